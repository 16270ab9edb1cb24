/*
 * Checks how materials store properties and keywords, and how renderers share or copy materials.
 * Properties can be reached by name or by an id made from the name, and both lead to the same
 * value. Assigning SharedMaterial keeps the given instance, while reading Material or Materials
 * gives the renderer its own copy.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Rendering;

public class MaterialTests
{
    [Theory]
    [InlineData("_Color")]
    [InlineData("_EmissionColor")]
    [InlineData("_Tint")]
    [InlineData("_RimColor")]
    public void ColoursRoundTripByNameAndById(string property)
    {
        var m = new Material(ShaderKind.Sky);
        m.SetColor(property, new Color(0.1f, 0.2f, 0.3f, 0.4f));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), m.GetColor(property));
        int id = Material.PropertyToId(property);
        Assert.Equal(id, Material.PropertyToId(property));
        // Written by id and read back by name, which fails if the two have separate stores.
        m.SetColor(id, Color.Red);
        Assert.Equal(Color.Red, m.GetColor(property));
        Assert.True(m.HasProperty(property));
    }

    [Fact]
    public void KnownPropertiesExistAndUnknownOnesOnlyOnceSet()
    {
        var m = new Material(ShaderKind.Lit);
        Assert.True(m.HasProperty("_EmissionColor"));
        // _EmissionColor was there without being set; this name exists only after the first write.
        Assert.False(m.HasProperty("_Glossiness"));
        m.SetFloat("_Glossiness", 0.5f);
        Assert.True(m.HasProperty("_Glossiness"));
        Assert.Equal(0.5f, m.GetFloat("_Glossiness"));
        m.EnableKeyword("_EMISSION");
        Assert.True(m.IsKeywordEnabled("_EMISSION"));
        m.DisableKeyword("_EMISSION");
        Assert.False(m.IsKeywordEnabled("_EMISSION"));
    }

    [Fact]
    public void RendererMaterialsArePerRendererCopies()
    {
        using var host = TestHost.Create();
        var shared = new Material(ShaderKind.Lit, "Paint") { Color = Color.White };
        MeshRenderer a = new SceneObject("a").AddComponent<MeshRenderer>();
        MeshRenderer b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Materials makes the copy, so the red goes to a alone and the shared paint stays
        // white.
        a.Materials[0].SetColor("_Color", Color.Red);
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(Color.Red, a.Material!.Color);
        // Later reads must return the same copy, or changes made through an earlier one would be
        // lost.
        Assert.Same(a.Materials[0], a.Materials[0]);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void RendererKindsAreDistinguishable()
    {
        using var host = TestHost.Create();
        var o = new SceneObject("smoke");
        // No renderer is added by hand; the particle system brings its own.
        o.AddComponent<ParticleSystem>();
        var list = new List<Renderer>();
        // Asking for the base type Renderer collects renderers of every derived kind.
        o.GetComponents(list);
        Assert.Single(list);
        Assert.IsType<ParticleRenderer>(list[0]);
        Assert.False(list[0] is MeshRenderer);
    }
}
