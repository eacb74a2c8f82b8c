/*
 * Checks who owns a material's values: a copy, a renderer's private instance, a property block or
 * the global shader table. The tests change a value in one place and then read the other to see
 * that it has not moved. The engine is reset in the last test to show that globals do not outlive
 * it.
 */
namespace Rotorbike.Engine.Tests.Rendering;

public class MaterialTests : RenderTest
{
    [Fact]
    public void A_copied_material_changes_on_its_own()
    {
        var a = new Material(ShaderNames.Additive) { color = Color.red };
        a.SetFloat("_Glossiness", 0.5f);
        var b = new Material(a);
        b.color = Color.blue;
        b.SetFloat("_Glossiness", 0.9f);
        Assert.Equal(Color.red, a.color);
        Assert.Equal(0.5f, a.GetFloat("_Glossiness"));
        Assert.Same(a.shader, b.shader);
        // Nothing set this on the copy: it comes with the Additive shader that both materials
        // share.
        Assert.True(b.isTransparent);
    }

    [Fact]
    public void Renderer_material_is_a_private_copy_destroyed_with_the_renderer()
    {
        var shared = new Material(ShaderNames.Lit) { color = Color.white };
        var r1 = AddRenderer("A", Vector3.Zero, shared);
        var r2 = AddRenderer("B", Vector3.Zero, shared);
        // Reading material makes the private copy and puts it on the renderer; a second read
        // returns that same copy. Reading sharedMaterial makes none, so r2 keeps the shared one.
        var own = r1.material!;
        own.color = Color.green;
        Assert.NotSame(shared, own);
        Assert.Same(own, r1.material);
        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, r2.sharedMaterial);
        EngineObject.Destroy(r1.gameObject);
        // Frames are run before the check, so destruction need not be immediate.
        Frames(2);
        Assert.True(own.isDestroyed);
        Assert.False(shared.isDestroyed);
    }

    [Fact]
    public void A_property_block_overrides_colour_for_one_renderer_only()
    {
        var shared = new Material(ShaderNames.Transparent);
        var r = AddRenderer("Beam", Vector3.Zero, shared);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", new Color(1f, 0.85f, 0.2f, 1f));
        r.SetPropertyBlock(block);
        block.SetColor("_Color", Color.black); // the renderer kept a copy
        var back = new MaterialPropertyBlock();
        // GetPropertyBlock fills the block it is given.
        r.GetPropertyBlock(back);
        Assert.Equal(new Color(1f, 0.85f, 0.2f, 1f), back.GetColor("_Color"));
        Assert.Equal(Color.white, shared.color);
    }

    [Fact]
    public void Global_values_are_kept_by_name_and_cleared_by_an_engine_reset()
    {
        Shader.SetGlobalColor("_TimeOfDayTint", new Color(0.5f, 0.6f, 0.7f, 1f));
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f, 1f), Shader.GetGlobalColor(Shader.PropertyToID("_TimeOfDayTint")));
        Runtime.Reset();
        // After a reset an unset colour reads as all zeros, alpha included.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), Shader.GetGlobalColor("_TimeOfDayTint"));
    }
}
