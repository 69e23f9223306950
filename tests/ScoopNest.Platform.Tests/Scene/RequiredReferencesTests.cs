using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Tests.Scene;

public sealed class RequiredReferencesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Wired : Behaviour
    {
        public GameObject? target;
        public Sprite? face;
        public Transform?[] parts = new Transform?[2];
        [Optional] public GameObject? sometimes;
        public string? label;        // not a wire: plain data is never required
        public List<GameObject>? made;
        public void Unset() { sometimes = null; label = null; made = null; }
    }

    [Fact]
    public void Every_unset_wire_below_the_root_is_named_with_its_component_path_and_field_and_optional_ones_are_not()
    {
        var root = new GameObject("Root");
        root.SetActive(false);
        var child = new GameObject("Panel", root.Transform);
        var wired = child.AddComponent<Wired>();
        wired.parts[0] = root.Transform;
        wired.Unset();
        var complete = new GameObject("Done", root.Transform).AddComponent<Wired>();
        complete.target = root;
        complete.face = new Sprite("face", new Texture("face", 1, 1));
        complete.parts = new[] { root.Transform, child.Transform };

        Assert.Equal(new[] { "Wired on Root/Panel: target", "Wired on Root/Panel: face", "Wired on Root/Panel: parts[1]" },
            RequiredReferences.FindMissing(root));
    }
}
