using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Play;

/// <summary>One section of sky or space, twice the view's height, sprinkled with decorations (some drifting).</summary>
public sealed class RandomBG : Behaviour
{
    public Sprite[] randomObjSprites = Array.Empty<Sprite>();
    public Sprite[] objSprites = Array.Empty<Sprite>();
    public int minNumberOfRandomObjs = 3;
    public int maxNumberOfRandomObjs = 6;
    public bool useScrolling;
    public int sortingOrder = -90;
    public readonly List<GameObject> bgObjects = new();
    public Vector2 size;
    /// <summary>Whether this section was cloned from the space template (for tests and the snapshot).</summary>
    public bool isSpace;

    public float TopHeight => Transform.Position.Y + size.Y / 2f;

    public void CreateBG(Vector2 size)
    {
        this.size = size;
        foreach (var obj in bgObjects) GameObject.Destroy(obj);
        bgObjects.Clear();
        var random = Engine.Current.Random;
        int n = random.Range(minNumberOfRandomObjs, maxNumberOfRandomObjs);
        for (int i = 0; i < n && randomObjSprites.Length > 0; i++)
        {
            var go = new GameObject("Random Obj", Transform);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = randomObjSprites[random.Range(0, randomObjSprites.Length)];
            renderer.SortingOrder = sortingOrder;
            go.Transform.LocalPosition = new Vector3(random.Range(-size.X / 2f, size.X / 2f), random.Range(-size.Y / 2f, size.Y / 2f), -0.1f);
            if (useScrolling)
            {
                var scrolling = go.AddComponent<ScrollingSprite>();
                scrolling.speed = random.Range(0.1f, 0.5f);
            }
            bgObjects.Add(go);
        }
        foreach (var sprite in objSprites)
        {
            var go = new GameObject("Obj", Transform);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = sortingOrder;
            go.Transform.LocalPosition = new Vector3(0f, random.Range(-size.Y / 2f, size.Y / 2f), 0f);
            bgObjects.Add(go);
        }
    }

    public void Destroy()
    {
        foreach (var obj in bgObjects) GameObject.Destroy(obj);
        bgObjects.Clear();
        GameObject.Destroy(GameObject);
    }
}
