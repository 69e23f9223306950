/*
 * Checks that the search for unset references walks a small tree, inactive objects included, and
 * names each gap by component, path and field. One component is left partly wired and a second is
 * fully wired, so the list must hold the gaps of the first alone.
 */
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
        public GameObject? Target;
        public Sprite? Face;
        public Transform?[] Parts = new Transform?[2];
        [Optional] public GameObject? Sometimes;
        public string? Label;        // not a wire: plain data is never required
        public List<GameObject>? Made;
        public void Unset() { Sometimes = null; Label = null; Made = null; }
    }

    [Fact]
    public void Every_unset_wire_below_the_root_is_named_with_its_component_path_and_field_and_optional_ones_are_not()
    {
        var root = new GameObject("Root");
        root.SetActive(false);
        var child = new GameObject("Panel", root.Transform);
        var wired = child.AddComponent<Wired>();
        // Filling one slot of two shows that arrays are checked slot by slot: just Parts[1] is
        // reported.
        wired.Parts[0] = root.Transform;
        wired.Unset();
        var complete = new GameObject("Done", root.Transform).AddComponent<Wired>();
        complete.Target = root;
        complete.Face = new Sprite("face", new Texture("face", 1, 1));
        complete.Parts = new[] { root.Transform, child.Transform };

        // Gaps come in field order. Made is null as well but not listed, so a list does not count
        // as a wire.
        Assert.Equal(new[] { "Wired on Root/Panel: Target", "Wired on Root/Panel: Face", "Wired on Root/Panel: Parts[1]" },
            RequiredReferences.FindMissing(root));
    }
}
