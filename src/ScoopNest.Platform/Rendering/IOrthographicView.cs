namespace ScoopNest.Platform.Rendering;

/// <summary>What the world-size helpers need of an orthographic camera: half its view height and its width ÷ height.</summary>
public interface IOrthographicView
{
    float OrthographicSize { get; }
    float Aspect { get; }
}
