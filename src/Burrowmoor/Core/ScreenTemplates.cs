using Burrowmoor.Battle;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Presentation;
using Burrowmoor.Town;

namespace Burrowmoor.Core;

/// <summary>
/// The stacked screens' templates by their template ids (the ids <see cref="TemplateData"/> names), and
/// the screen lists a scene hands its layer manager.
/// </summary>
public static class ScreenTemplates
{
    /// <summary>Registers every screen template of the game; called once when the scenes are registered.</summary>
    public static void RegisterAll()
    {
        TemplateRegistry.Register(CanvasSkillListController.TEMPLATE_ID, CanvasSkillListController.Template);
        TemplateRegistry.Register(CanvasSkillInfoController.TEMPLATE_ID, CanvasSkillInfoController.Template);
        TemplateRegistry.Register(CanvasResultController.TEMPLATE_ID, CanvasResultController.Template);
        TemplateRegistry.Register(Items.CanvasItemListController.TEMPLATE_ID, Items.CanvasItemListController.Template);
    }

    /// <summary>The template the master data name for a screen code, or the built-in one when the data name none.</summary>
    public static Func<Node>? Find(UICode code)
    {
        RegisterAll();
        var data = GameManager.Instance?.Database.TemplateData;
        string? id = code switch
        {
            UICode.SkillList => data?.SkillListTemplate,
            UICode.SkillInfo => data?.SkillInfoTemplate,
            UICode.Result => data?.ResultTemplate,
            UICode.ItemList => data?.ItemListTemplate,
            _ => null,
        };
        string fallback = code switch
        {
            UICode.SkillList => CanvasSkillListController.TEMPLATE_ID,
            UICode.SkillInfo => CanvasSkillInfoController.TEMPLATE_ID,
            UICode.Result => CanvasResultController.TEMPLATE_ID,
            UICode.ItemList => Items.CanvasItemListController.TEMPLATE_ID,
            _ => "",
        };
        return TemplateRegistry.Find(string.IsNullOrEmpty(id) ? fallback : id) ?? TemplateRegistry.Find(fallback);
    }

    /// <summary>The screens the battle scene opens: the card list, the card information and the run result.</summary>
    public static List<UITemplate> BattleScreens() => Screens(UICode.SkillList, UICode.SkillInfo, UICode.Result);

    /// <summary>Layer-manager entries for the codes that have a template.</summary>
    public static List<UITemplate> Screens(params UICode[] codes)
    {
        var list = new List<UITemplate>();
        foreach (var code in codes)
        {
            var template = Find(code);
            if (template != null)
            {
                list.Add(new UITemplate(code, template));
            }
        }

        return list;
    }
}
