/*
 * Builds a column of sprite objects from the resource folder of the player's background, or of
 * "city" when none is chosen. CreateBG clears an earlier column, then sets each picture on the top
 * edge that TopHeight reads from the last renderer in the list. The list order is therefore the
 * stacking order, and DestroyBG empties it for the next build.
 */
using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Play;

/// <summary>The pictures of the chosen background at the foot of the climb, stacked from the ground up.</summary>
public sealed class StartBG : GameBehaviour
{
    public const string RootPath = "PlayBG";

    public List<SpriteRenderer>? spriteRenderers;
    public bool isDestroyed = true;
    public int sortingOrder = -100;

    public string ResourcesPath => RootPath + "/" + (Context.Player.BgInUse ?? "city");

    public float TopHeight
    {
        get
        {
            if (spriteRenderers == null || spriteRenderers.Count == 0) return 0f;
            var last = spriteRenderers[^1];
            // World y of the top edge, for a sprite pivoted at its middle: centre 2 and height 10
            // give 7.
            float h = (last.Sprite?.BoundsSize.Y ?? 0f) * last.Transform.LocalScale.Y;
            return last.Transform.Position.Y + h / 2f;
        }
    }

    public void CreateBG()
    {
        if (spriteRenderers != null) DestroyBG();
        else spriteRenderers = new List<SpriteRenderer>();
        var sprites = Context.Resources.LoadAll<Sprite>(ResourcesPath);
        foreach (var sprite in sprites)
        {
            var go = new GameObject(sprite.Name, Transform);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = sortingOrder;
            // The first picture keeps the position it was created at and so sets the ground for
            // the rest.
            if (spriteRenderers.Count > 0)
            {
                float h = sprite.BoundsSize.Y * go.Transform.LocalScale.Y;
                var p = go.Transform.Position;
                go.Transform.Position = new Vector3(0f, TopHeight + h / 2f, p.Z);
            }
            // Added only after placing, because TopHeight must still see the picture below.
            spriteRenderers.Add(renderer);
        }
        isDestroyed = false;
    }

    public void DestroyBG()
    {
        if (spriteRenderers != null)
        {
            for (int i = spriteRenderers.Count - 1; i >= 0; i--) GameObject.Destroy(spriteRenderers[i].GameObject);
            spriteRenderers.Clear();
        }
        isDestroyed = true;
    }
}
