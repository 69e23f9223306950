using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>Loops a few frames on an interface image while it is shown (the fever clock's sparks).</summary>
public sealed class ImageFlicker : Behaviour
{
    public Image image = null!;
    public Sprite[] frames = Array.Empty<Sprite>();
    public float frameTime = 0.06f;
    private float _timer;
    private int _frame;

    protected override void Update()
    {
        if (image == null || frames.Length == 0) return;
        _timer += Time.DeltaTime;
        if (_timer < frameTime) return;
        _timer -= frameTime;
        _frame = (_frame + 1) % frames.Length;
        image.Sprite = frames[_frame];
    }
}
