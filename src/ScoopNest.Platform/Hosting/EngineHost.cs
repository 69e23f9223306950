using ScoopNest.Platform.Device;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Hosting;

/// <summary>
/// The frame loop shared by every host: input, fixed steps, UI events, updates, routines, tweens, drawing, then the
/// end-of-frame destroys. Hosts differ only in where time, input and pixels come from.
/// </summary>
public abstract class EngineHost : IDisposable
{
    protected EngineHost(EngineOptions options)
    {
        Engine = new Engine(options);
    }

    public Engine Engine { get; }
    protected abstract IInputSource InputSource { get; }
    /// <summary>Null when nothing is drawn (headless without a renderer).</summary>
    protected virtual IRenderer? Renderer => null;
    /// <summary>Raised after each frame (the automation driver reads state here).</summary>
    public event Action? FrameEnded;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds (capped at 1/3 s).</summary>
    public void RunFrame(float deltaTime)
    {
        var e = Engine;
        var clock = e.Clock;
        clock.BeginFrame(deltaTime);

        e.Input.BeginFrame();
        InputSource.Poll(e.Input);
        e.Input.LatchBack();

        e.Scenes.TickLoading();
        e.Behaviours.RunStarts();

        clock.InFixedStep = true;
        try
        {
            while (clock.TakeFixedStep())
            {
                e.Behaviours.RunFixedUpdates();
                e.Physics.Step(clock.FixedDeltaTime);
            }
        }
        finally { clock.InFixedStep = false; }

        e.Ui.DispatchPointerEvents(e.Input);
        e.Behaviours.RunStarts();
        e.Behaviours.RunUpdates();
        e.Scheduler.RunDue();
        e.Tweens.Update(clock.DeltaTime, clock.UnscaledDeltaTime);
        e.Audio.Update();

        var r = Renderer;
        if (r != null) Draw(r);

        e.Scenes.FlushDestroyed();
        FrameEnded?.Invoke();
    }

    /// <summary>The world camera's sprites, then the canvases. The window host overrides to add its letterbox.</summary>
    protected virtual void Draw(IRenderer renderer)
    {
        Rendering.WorldDrawer.Draw(Engine, renderer);
        Engine.Ui.Draw(renderer);
    }

    /// <summary>Window minimised or unfocused (true) or back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (Engine.IsPaused == paused) return;
        Engine.IsPaused = paused;
        Engine.Behaviours.BroadcastPause(paused);
    }

    /// <summary>The orderly quit: every behaviour's quit hook, once.</summary>
    public void Quit()
    {
        if (Engine.IsQuitting) return;
        Engine.IsQuitting = true;
        Engine.Behaviours.BroadcastQuit();
        Engine.Device.Quit();
    }

    public bool QuitRequested => Engine.Device.QuitRequested;

    public virtual void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
