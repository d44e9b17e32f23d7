using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Skills;

namespace Burrowmoor.Core;

/// <summary>
/// The frame a layered scene stands in: the information layer, the skill manager, the dimming filter
/// under open screens, and the layer manager that opens the scene's own screens and the shared ones.
/// </summary>
public static class SceneFrame
{
    /// <summary>Adds the information layer, the skill manager and the (hidden) filter; returns the filter.</summary>
    public static Node Begin(EngineHost host)
    {
        host.AddRoot(InfoManager.Template());
        SkillManager.Create(host);

        var filter = UiKit.Screen("Filter", LayerManager.BASE_LAYER - 1);
        UiKit.AddImage(filter, new Color(0, 0, 0, 0.55f));
        filter.SetActive(false);
        host.AddRoot(filter);
        return filter;
    }

    /// <summary>Adds the layer manager over the scene's own screens and the shared ones.</summary>
    public static void AddLayers(EngineHost host, IEnumerable<UITemplate> own, Node filter, IStatusBarLayers statusBar)
    {
        var layers = new Node("LayerManager");
        layers.AddComponent(new LayerManager(SharedScreens.With(own), filter, statusBar));
        host.AddRoot(layers);
    }
}
