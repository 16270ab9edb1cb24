/*
 * Checks how components, objects, messages and layers are found on a tree of scene objects. Each
 * test opens its own host, builds a small hierarchy by parenting transforms, and compares the
 * names or instances a search returns with the expected order. Marker stands as the component
 * being searched for and records the messages it gets; SubMarker derives from it, so a search for
 * the base type has a derived instance to match.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Core;

public class ComponentLookupTests
{
    class Marker : Behaviour
    {
        public string? Received;
        public int Calls;

        public void AttachTrailer(string who)
        {
            Received = who;
            Calls++;
        }
    }

    sealed class SubMarker : Marker;

    [Fact]
    public void ChildrenSearchIsSelfFirstDepthFirstAndActiveOnlyUnlessAsked()
    {
        using var host = TestHost.Create();
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        a.Transform.SetParent(root.Transform);
        var a1 = new SceneObject("a1");
        a1.Transform.SetParent(a.Transform);
        var b = new SceneObject("b");
        b.Transform.SetParent(root.Transform);
        // Markers are added in the order b, a1, a, root, which differs from tree order, so the
        // expected root, a, a1, b can come from walking the tree but not from the order of adding.
        foreach (var o in new[] { b, a1, a, root })
            o.AddComponent<Marker>();
        a.SetActive(false);

        // Deactivating a also hides a1, whose own flag is still on, so the default search drops
        // the whole branch.
        Assert.Equal(["root", "b"], root.GetComponentsInChildren<Marker>().Select(m => m.SceneObject.Name));
        Assert.Equal(["root", "a", "a1", "b"], root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.SceneObject.Name));
        Assert.Same(a1.GetComponent<Marker>(), a1.GetComponentInChildren<Marker>(true));
        Assert.Null(a.GetComponentInChildren<Marker>());
    }

    [Fact]
    public void ParentSearchIsSelfThenAncestorsAndLookupsHonourInheritance()
    {
        using var host = TestHost.Create();
        var root = new SceneObject("root");
        root.AddComponent<SubMarker>();
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        // IsType demands the exact type, which proves that the base-type search on the child
        // returned the root's derived component.
        Assert.IsType<SubMarker>(child.GetComponentInParent<Marker>());
        Assert.NotNull(root.GetComponent<Marker>());
        Assert.Null(child.GetComponent<Marker>());
    }

    [Fact]
    public void FindByTypeAndNameCoverSurvivorsAndSkipInactive()
    {
        using var host = TestHost.Create();
        var keep = new SceneObject("keep");
        keep.AddComponent<Marker>();
        keep.DontDestroyOnLoad();
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        host.Scenes.Register("Other", _ => new SceneObject("other").AddComponent<Marker>());
        host.Scenes.Load("Other");
        // The load is carried out in this step, so the lookups below see the new scene.
        host.Step();

        Assert.Null(SceneObject.Find("hidden"));
        Assert.Same(keep, SceneObject.Find("keep"));
        // The loaded scene's objects come before the survivors although keep was made first;
        // FindFirst relies on the same order.
        Assert.Equal(["other", "keep"], SceneObject.FindAll<Marker>().Select(m => m.SceneObject.Name));
        Assert.Equal("other", SceneObject.FindFirst<Marker>()!.SceneObject.Name);
    }

    [Fact]
    public void SendMessageCallsEveryReceiverOnThatObjectOnly()
    {
        using var host = TestHost.Create();
        var o = new SceneObject("o");
        var m1 = o.AddComponent<Marker>();
        var m2 = o.AddComponent<SubMarker>();
        var child = new SceneObject("child");
        child.Transform.SetParent(o.Transform);
        var m3 = child.AddComponent<Marker>();
        o.SendMessage("AttachTrailer", "truck");
        // A name that no receiver has must pass without an exception, even with an argument of
        // another type.
        o.SendMessage("NoSuchMethod", 1);
        Assert.Equal("truck", m1.Received);
        Assert.Equal("truck", m2.Received);
        Assert.Null(m3.Received);
    }

    [Fact]
    public void LayersAndTags()
    {
        using var host = TestHost.Create();
        var o = new SceneObject("o") { Tag = "Player", Layer = 9 };
        Assert.True(o.CompareTag("Player"));
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = 32);
        Layers.SetName(9, "Vehicle");
        // Relies on the name set just above; an empty name gives -1 instead of a layer.
        Assert.Equal(9, Layers.NameToLayer("Vehicle"));
        Assert.Equal(-1, Layers.NameToLayer(""));
        Assert.False(Layers.InMask(Layers.IgnoreRaycast, Layers.DefaultRaycastMask));
        Assert.True(Layers.InMask(9, Layers.GetMask("Vehicle")));
    }
}
