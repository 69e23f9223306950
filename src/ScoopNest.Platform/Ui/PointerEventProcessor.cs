using System.Numerics;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Ui;

/// <summary>
/// Turns the frame's touches and mouse into pointer events. The rules: the topmost raycast target under the pointer
/// gets the down (the first object up its hierarchy with a down handler); up and click go to the object that got the
/// down, the click only when released over it; a held pointer that moves beyond the drag threshold starts a drag on
/// the first drag handler above the pressed target, which cancels the pending click of anything else; enter and exit
/// follow the pointer across objects. Touches take precedence; the mouse is pointer 0, the same as the first finger.
/// </summary>
internal sealed class PointerEventProcessor
{
    private enum Kind { Down, Up, Click, Enter, Exit, InitDrag, BeginDrag, Drag, EndDrag, Drop }

    private sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public bool HasPosition;
        public bool IsTouch;
        public int SeenFrame;
    }

    private readonly UiSystem _ui;
    private readonly List<PointerState> _states = new(4);
    private int _frame;

    public PointerEventProcessor(UiSystem ui) => _ui = ui;

    public PointerEventData? Find(int pointerId)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Data.PointerId == pointerId) return _states[i].Data;
        return null;
    }

    private PointerState Get(int pointerId)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Data.PointerId == pointerId) return _states[i];
        var s = new PointerState();
        s.Data.PointerId = pointerId;
        _states.Add(s);
        return s;
    }

    public void Process(InputState input)
    {
        _frame++;
        bool touchZero = false;
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.FingerId == 0) touchZero = true;
            var st = Get(t.FingerId);
            st.IsTouch = true;
            st.SeenFrame = _frame;
            bool up = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            ProcessPointer(st, t.Position, t.Phase == TouchPhase.Began, up, !up);
        }
        if (!touchZero)
        {
            bool down = input.GetMouseButtonDown(MouseButton.Left), up = input.GetMouseButtonUp(MouseButton.Left);
            bool held = input.GetMouseButton(MouseButton.Left);
            var st = Get(0);
            if (input.MousePresent || held || down || up || st.Data.IsPressed)
            {
                st.IsTouch = !input.MousePresent;
                st.SeenFrame = _frame;
                ProcessPointer(st, input.MousePosition, down, up, held);
            }
        }
        // a finger that vanished without an end is released where it was last seen
        for (int i = 0; i < _states.Count; i++)
        {
            var st = _states[i];
            if (st.SeenFrame != _frame && st.IsTouch && (st.Data.IsPressed || st.Data.PointerEnter != null))
                ProcessPointer(st, st.Data.Position, false, true, false);
        }
    }

    private void ProcessPointer(PointerState st, Vector2 position, bool down, bool up, bool held)
    {
        var e = st.Data;
        bool first = !st.HasPosition;
        e.Delta = first ? Vector2.Zero : position - e.Position;
        e.Position = position;
        st.HasPosition = true;
        if (e.IsPressed && !down && !held) up = true;
        // a pointer that neither moved nor changed has nothing to report (and costs no raycast)
        if (!down && !up && !first && e.Delta == Vector2.Zero) return;
        var over = _ui.RaycastTopNow(position);
        e.PointerCurrentRaycast = over;

        if (!st.IsTouch || down || e.IsPressed) UpdateHover(e, over);
        if (down)
        {
            if (e.IsPressed) Release(e, over); // a new press without the end of the old one
            Press(e, over);
        }
        if (e.IsPressed && !up) ProcessDrag(e);
        if (up && e.IsPressed) Release(e, over);
        if (up && st.IsTouch) UpdateHover(e, null);
    }

    private void Press(PointerEventData e, GameObject? over)
    {
        e.IsPressed = true;
        e.EligibleForClick = true;
        e.Dragging = false;
        e.Used = false;
        e.Delta = Vector2.Zero;
        e.PressPosition = e.Position;
        e.RawPointerPress = over;
        var target = ExecuteHierarchy(over, Kind.Down, e) ?? GetHandler(over, Kind.Click);
        e.PointerPress = target;
        e.ClickCount = 1;
        // found after the down ran, so a handler that disables a scroll view stops it from taking the drag
        e.PointerDrag = GetHandler(over, Kind.Drag);
        if (e.PointerDrag != null) Execute(e.PointerDrag, Kind.InitDrag, e);
    }

    private void ProcessDrag(PointerEventData e)
    {
        if (e.PointerDrag == null || e.Delta == Vector2.Zero) return;
        if (!e.Dragging)
        {
            float threshold = _ui.DragThreshold;
            if ((e.Position - e.PressPosition).LengthSquared() < threshold * threshold) return;
            Execute(e.PointerDrag, Kind.BeginDrag, e);
            e.Dragging = true;
        }
        if (e.PointerPress != e.PointerDrag && e.PointerPress != null)
        {
            Execute(e.PointerPress, Kind.Up, e);
            e.EligibleForClick = false;
            e.PointerPress = null;
            e.RawPointerPress = null;
        }
        Execute(e.PointerDrag, Kind.Drag, e);
    }

    private void Release(PointerEventData e, GameObject? over)
    {
        Execute(e.PointerPress, Kind.Up, e);
        var clickHandler = GetHandler(over, Kind.Click);
        if (e.PointerPress != null && e.PointerPress == clickHandler && e.EligibleForClick) Execute(e.PointerPress, Kind.Click, e);
        if (e.Dragging && e.PointerDrag != null)
        {
            ExecuteHierarchy(over, Kind.Drop, e);
            Execute(e.PointerDrag, Kind.EndDrag, e);
        }
        e.IsPressed = false;
        e.EligibleForClick = false;
        e.Dragging = false;
        e.PointerPress = null;
        e.RawPointerPress = null;
        e.PointerDrag = null;
    }

    private void UpdateHover(PointerEventData e, GameObject? over)
    {
        var old = e.PointerEnter;
        if (old == over) return;
        if (old != null && old.IsDestroyed) old = null;
        // the deepest object both chains share keeps its hover
        Transform? common = null;
        if (old != null && over != null)
            for (var t = old.Transform; t != null; t = t.Parent)
                if (over.Transform.IsChildOf(t)) { common = t; break; }
        if (old != null)
            for (var t = old.Transform; t != null && t != common; t = t.Parent) Execute(t.GameObject, Kind.Exit, e);
        e.PointerEnter = over;
        if (over != null)
            for (var t = over.Transform; t != null && t != common; t = t.Parent) Execute(t.GameObject, Kind.Enter, e);
    }

    // ---- delivery ----------------------------------------------------------------------------------------------

    private static bool Handles(Component c, Kind k) => k switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.InitDrag => c is IInitializePotentialDragHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        Kind.EndDrag => c is IEndDragHandler,
        _ => c is IDropHandler,
    };

    private static void Invoke(Component c, Kind k, PointerEventData e)
    {
        switch (k)
        {
            case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(e); break;
            case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(e); break;
            case Kind.Click: ((IPointerClickHandler)c).OnPointerClick(e); break;
            case Kind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(e); break;
            case Kind.Exit: ((IPointerExitHandler)c).OnPointerExit(e); break;
            case Kind.InitDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(e); break;
            case Kind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(e); break;
            case Kind.Drag: ((IDragHandler)c).OnDrag(e); break;
            case Kind.EndDrag: ((IEndDragHandler)c).OnEndDrag(e); break;
            default: ((IDropHandler)c).OnDrop(e); break;
        }
    }

    private static bool Live(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

    private static bool CanHandle(GameObject go, Kind k)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) if (Handles(comps[i], k) && Live(comps[i])) return true;
        return false;
    }

    /// <summary>Sends to every live handler on the object; false when there was none.</summary>
    private static bool Execute(GameObject? go, Kind k, PointerEventData e)
    {
        if (go == null || go.IsDestroyed) return false;
        bool any = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Handles(c, k) || !Live(c)) continue;
            any = true;
            try { Invoke(c, k, e); }
            catch (Exception ex) { Log.Exception(ex, c); }
        }
        return any;
    }

    /// <summary>The first object, from <paramref name="go"/> upwards, with a live handler of the kind.</summary>
    private static GameObject? GetHandler(GameObject? go, Kind k)
    {
        if (go == null || go.IsDestroyed) return null;
        for (var t = go.Transform; t != null; t = t.Parent)
            if (CanHandle(t.GameObject, k)) return t.GameObject;
        return null;
    }

    private static GameObject? ExecuteHierarchy(GameObject? go, Kind k, PointerEventData e)
    {
        var target = GetHandler(go, k);
        if (target != null) Execute(target, k, e);
        return target;
    }
}
