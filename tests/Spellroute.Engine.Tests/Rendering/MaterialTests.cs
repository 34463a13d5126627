using Spellroute.Engine.Hosting;
using Spellroute.Engine.Rendering;

namespace Spellroute.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>Recolouring one renderer's own materials leaves the shared material and the other renderers as they were.</summary>
    [Fact]
    public void MaterialsAreCopiedOnFirstAccess()
    {
        using var host = new HeadlessHost();
        var shared = new Material(ShaderKind.Lit, Color.White);
        shared.SetFloat(Material.ThresholdProperty, 0.25f);
        MeshRenderer? a = null, b = null;
        host.BuildScene(_ =>
        {
            a = new SceneObject("A").AddComponent<MeshRenderer>();
            b = new SceneObject("B").AddComponent<MeshRenderer>();
            a.SharedMaterials = [shared];
            b.SharedMaterials = [shared];
        });

        a!.Materials[0].Color = Color.Red;
        a.Materials[0].SetFloat(Material.ThresholdProperty, 0.9f);

        Assert.Same(a.Materials[0], a.Material); // the copy is made once
        Assert.NotSame(shared, a.Material);
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(0.25f, shared.GetFloat(Material.ThresholdProperty));
        Assert.Same(shared, b!.SharedMaterials[0]);
        Assert.Equal(0.9f, a.Material!.GetFloat(Material.ThresholdProperty));
    }

    /// <summary>Clones of a template share its materials until one of them asks for its own.</summary>
    [Fact]
    public void ClonesShareUntilTheyOwn()
    {
        using var host = new HeadlessHost();
        var shared = new Material(ShaderKind.Lit, Color.White);
        var template = SceneObject.CreateTemplate("Enemy");
        template.AddComponent<MeshRenderer>().SharedMaterials = [shared];
        MeshRenderer? first = null, second = null;
        host.BuildScene(_ =>
        {
            first = SceneObject.Instantiate(template).GetComponent<MeshRenderer>();
            second = SceneObject.Instantiate(template).GetComponent<MeshRenderer>();
        });

        Assert.Same(shared, first!.SharedMaterial);
        first.Material!.Color = Color.Blue;
        Assert.Same(shared, second!.SharedMaterial);
        Assert.Equal(Color.White, second.SharedMaterial!.Color);
    }

    /// <summary>The drawn colour is the main colour times the named tint property when the material names one.</summary>
    [Fact]
    public void TintPropertyMultipliesTheMainColour()
    {
        var m = new Material(ShaderKind.Lit, new Color(1f, 0.5f, 1f)) { TintProperty = "Color_2BEA265B" };
        Assert.Equal(new Color(1f, 0.5f, 1f), m.DrawColor);
        m.SetColor("Color_2BEA265B", new Color(0.5f, 0.5f, 0.5f));
        Assert.True(m.HasProperty("Color_2BEA265B"));
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f), m.DrawColor);
    }
}
