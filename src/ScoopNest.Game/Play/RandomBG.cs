using ScoopNest.Game.Core;
using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Play;

/// <summary>
/// One section of sky or space, twice the view's height, sprinkled with decorations (some drifting). Its decoration
/// objects are kept when the section is made again, so recycling a section creates nothing.
/// </summary>
public sealed class RandomBG : GameBehaviour
{
    public const string RandomObj = "Random Obj", OBJ = "Obj";

    public Sprite[] randomObjSprites = Array.Empty<Sprite>();
    public Sprite[] objSprites = Array.Empty<Sprite>();
    public int minNumberOfRandomObjs = 3;
    public int maxNumberOfRandomObjs = 6;
    public bool useScrolling;
    public int sortingOrder = -90;
    public readonly List<GameObject> bgObjects = new();
    public Vector2 size;
    /// <summary>Whether this section was cloned from the space template.</summary>
    public bool isSpace;

    private readonly List<GameObject> _spare = new();

    // the column reads this every frame: the world y alone is cheaper than the world position
    public float TopHeight => Transform.Position2D.Y + size.Y / 2f;

    public void CreateBG(Vector2 size)
    {
        this.size = size;
        ClearObjects();
        var random = Context.Random;
        int n = random.Range(minNumberOfRandomObjs, maxNumberOfRandomObjs);
        for (int i = 0; i < n && randomObjSprites.Length > 0; i++)
        {
            var go = TakeObject(RandomObj, useScrolling);
            go.GetComponent<SpriteRenderer>()!.Sprite = randomObjSprites[random.Range(0, randomObjSprites.Length)];
            go.Transform.LocalPosition = new Vector3(random.Range(-size.X / 2f, size.X / 2f), random.Range(-size.Y / 2f, size.Y / 2f), -0.1f);
            if (useScrolling) go.GetComponent<ScrollingSprite>()!.speed = random.Range(0.1f, 0.5f);
        }
        foreach (var sprite in objSprites)
        {
            var go = TakeObject(OBJ, false);
            go.GetComponent<SpriteRenderer>()!.Sprite = sprite;
            go.Transform.LocalPosition = new Vector3(0f, random.Range(-size.Y / 2f, size.Y / 2f), 0f);
        }
    }

    /// <summary>Destroys its decorations and itself.</summary>
    public void Destroy()
    {
        ClearObjects();
        foreach (var obj in _spare) GameObject.Destroy(obj);
        _spare.Clear();
        GameObject.Destroy(GameObject);
    }

    private void ClearObjects()
    {
        foreach (var obj in bgObjects)
        {
            obj.SetActive(false);
            _spare.Add(obj);
        }
        bgObjects.Clear();
    }

    private GameObject TakeObject(string name, bool scrolling)
    {
        for (int i = _spare.Count - 1; i >= 0; i--)
        {
            var spare = _spare[i];
            if (spare.Name != name || (spare.GetComponent<ScrollingSprite>() != null) != scrolling) continue;
            _spare.RemoveAt(i);
            spare.SetActive(true);
            bgObjects.Add(spare);
            return spare;
        }
        var go = new GameObject(name, Transform);
        go.AddComponent<SpriteRenderer>().SortingOrder = sortingOrder;
        if (scrolling) go.AddComponent<ScrollingSprite>();
        bgObjects.Add(go);
        return go;
    }
}
