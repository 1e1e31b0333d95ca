using Skylance.Engine.Rendering;

namespace Skylance.Engine.Tests.Core;

public class OutlineTests
{
    /// <summary>A shot tagged at its root with its model two levels down, and a craft whose gun carries a tagged blade.</summary>
    private static (SceneObject ShotModel, SceneObject Hull, SceneObject BladeModel) Scene()
    {
        var shot = new SceneObject("Shot") { Tag = "EnemyAttack" };
        var shotModel = new SceneObject("Model", new SceneObject("Mount", shot));
        var craft = new SceneObject("Craft") { Tag = "Enemy" };
        var hull = new SceneObject("Hull", craft);
        var blade = new SceneObject("Blade", new SceneObject("Gun", craft)) { Tag = "EnemyAttackSpecial" };
        return (shotModel, hull, new SceneObject("BladeModel", blade));
    }

    [Theory]
    [InlineData(true, true, true, false, true)]
    // A clear colour is the option switched off: nothing is outlined, whatever the tags.
    [InlineData(false, true, false, false, false)]
    // No tags given: nothing is outlined, whatever the colour.
    [InlineData(true, false, false, false, false)]
    public void Meshes_under_a_tagged_object_are_outlined_and_nothing_else(bool coloured, bool tagged, bool shot, bool hull, bool blade)
    {
        var settings = new RenderSettings
        {
            OutlineColor = coloured ? Color.Yellow : Color.Clear,
            OutlineTags = tagged ? ["EnemyAttack", "EnemyAttackSpecial"] : [],
        };
        var scene = Scene();
        Assert.Equal((shot, hull, blade), (settings.Outlines(scene.ShotModel), settings.Outlines(scene.Hull), settings.Outlines(scene.BladeModel)));
    }
}
