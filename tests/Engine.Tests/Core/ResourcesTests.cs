/*
 * Checks that a registered resource is built once and shared between loads, that a wrong type or
 * unknown path gives null, and that Asset.Copy yields an independent deep copy.
 */
using SirenRun.Engine.Assets;
using SirenRun.Engine.Templates;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Core;

public class ResourcesTests
{
    sealed class Tuning : Asset
    {
        public int Created;
        public float[] Gears = [3.5f, 2.1f];
        public List<string> Names = ["a"];
        protected internal override void OnCreate() => Created++;
    }

    [Fact]
    public void ResourcesAreCachedTypedAndCopiedDeep()
    {
        using var host = TestHost.Create();
        Resources.Register("Test/Tuning", () => new Tuning());
        var a = Resources.Load<Tuning>("Test/Tuning")!;
        Assert.Same(a, Resources.Load<Tuning>("Test/Tuning"));
        Assert.Equal(1, a.Created);
        Assert.Null(Resources.Load<Template>("Test/Tuning"));
        Assert.Null(Resources.Load<Tuning>("Test/Missing"));

        var copy = Asset.Copy(a);
        // Array and list are reference types, so a shallow copy would let these edits show through
        // in the cached asset.
        copy.Gears[0] = 9;
        copy.Names.Add("b");
        Assert.Equal(3.5f, a.Gears[0]);
        Assert.Single(a.Names);
        // The copy takes over Created at 1 and then gets its own OnCreate, which makes 2.
        Assert.Equal(2, copy.Created);
    }
}
