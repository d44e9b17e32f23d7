using Burrowmoor.Engine.Json;

namespace Burrowmoor.Presentation;

/// <summary>One template of a template list: the id the game asks for and the registered template it names.</summary>
public sealed class TemplateParams
{
    [Stored]
    private string _id = "";

    [Stored]
    private string _template = "";

    public TemplateParams()
    {
    }

    public TemplateParams(string id, string template)
    {
        _id = id;
        _template = template;
    }

    public string ID => _id;

    /// <summary>The id of the template in <see cref="TemplateRegistry"/>.</summary>
    public string Template => _template;
}
