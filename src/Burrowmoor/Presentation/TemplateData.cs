using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Presentation;

/// <summary>
/// Master data: the object templates code instantiates at run time (cards, icons, effects, the settings
/// window, automap pieces). Each field holds the id of a template in <see cref="TemplateRegistry"/>.
/// </summary>
public sealed class TemplateData
{
    public string DialogObject = "";
    public string ItemListTemplate = "";
    public string SkillListTemplate = "";
    public string ButtonCardTemplate = "";
    public string ButtonCardForInfoTemplate = "";
    public string SkillInfoTemplate = "";
    public string ConditionInfoTemplate = "";
    public string RewardTemplate = "";
    public string QuestTemplate = "";
    public string ResultTemplate = "";
    public string ConditionTemplate = "";
    public string ConfigTemplate = "";
    public string IconTemplate = "";
    public string NextSkillTemplate = "";

    [Stored]
    private string _iconGuardTemplate = "";

    public string DefeatTemplate = "";
    public string DefeatBossTemplate = "";
    public string IconItemTemplate = "";
    public List<TemplateParams> EffectTemplateList = new();
    public List<TemplateParams> MappingTemplateList = new();

    // The lookup's working list; rebuilt on every call, never part of the data.
    private List<TemplateParams> _templateList = new();

    public string IconGuardTemplate
    {
        get => _iconGuardTemplate;
        set => _iconGuardTemplate = value;
    }

    /// <summary>The template of the first entry with the id, effect list before mapping list; null when none.</summary>
    public Func<Node>? GetTemplate(string id)
    {
        _templateList = new List<TemplateParams>(EffectTemplateList.Count + MappingTemplateList.Count);
        _templateList.AddRange(EffectTemplateList);
        _templateList.AddRange(MappingTemplateList);
        var entry = _templateList.Find(t => t.ID == id);
        return entry == null ? null : Resolve(entry.Template);
    }

    /// <summary>The template named by the code's member name ("ExtinctionEffect").</summary>
    public Func<Node>? GetTemplate(TemplateCode code) => GetTemplate(code.ToString());

    /// <summary>The registered template for a template id held by one of the fields; null when it is empty or unknown.</summary>
    public static Func<Node>? Resolve(string templateId)
    {
        if (string.IsNullOrEmpty(templateId))
        {
            return null;
        }

        var template = TemplateRegistry.Find(templateId);
        if (template == null)
        {
            Log.Warning($"Template {templateId} is not registered.");
        }

        return template;
    }
}
