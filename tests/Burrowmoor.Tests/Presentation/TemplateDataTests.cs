/*
 * Checks how template data turns an id into a node factory, by calling the factory and reading the
 * node's name. The static constructor fills the shared registry before the tests run. Templates
 * then builds fresh lists per test, so an entry added in one test cannot reach another.
 */
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Presentation;

namespace Burrowmoor.Tests.Presentation;

public class TemplateDataTests
{
    static TemplateDataTests()
    {
        TemplateRegistry.Register("Test.EffectWall", () => new Node("EffectWall"));
        TemplateRegistry.Register("Test.MapWall", () => new Node("MapWall"));
        TemplateRegistry.Register("Test.Extinction", () => new Node("Extinction"));
    }

    /// <summary>
    /// "Wall" stands in both lists with different targets, so the name of the built node tells
    /// which list answered.
    /// </summary>
    private static TemplateData Templates() => new()
    {
        EffectTemplateList = { new TemplateParams("Wall", "Test.EffectWall"), new TemplateParams("ExtinctionEffect", "Test.Extinction") },
        MappingTemplateList = { new TemplateParams("Wall", "Test.MapWall"), new TemplateParams("Mapping", "Test.MapWall") },
    };

    [Fact]
    public void An_id_in_both_lists_yields_the_effect_lists_template()
    {
        var templates = Templates();
        Assert.Equal("EffectWall", templates.GetTemplate("Wall")!().Name);
        Assert.Equal("MapWall", templates.GetTemplate("Mapping")!().Name);
        // The enum value finds the entry whose id is spelled like its name.
        Assert.Equal("Extinction", templates.GetTemplate(TemplateCode.ExtinctionEffect)!().Name);
    }

    [Fact]
    public void Unknown_ids_give_no_template()
    {
        var templates = Templates();
        using var log = Log.Capture();
        // Ids are case-sensitive: "wall" misses "Wall", and a plain miss logs nothing.
        Assert.Null(templates.GetTemplate("wall"));
        Assert.Null(templates.GetTemplate(TemplateCode.PoisonEffect));
        Assert.Empty(log.Messages);

        // An entry naming a template the code never registered is a data fault worth a line in the log.
        templates.EffectTemplateList.Add(new TemplateParams("Avoid", "Test.Missing"));
        Assert.Null(templates.GetTemplate("Avoid"));
        Assert.Single(log.Texts(LogKind.Warning));
    }
}
