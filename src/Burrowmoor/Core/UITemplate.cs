using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Core;

/// <summary>A screen template the layer manager can open by code.</summary>
public sealed class UITemplate
{
    private readonly UICode _code;
    private readonly Func<Node> _template;

    /// <param name="template">Builds the screen's object; it carries a <see cref="MasterCanvasController"/>.</param>
    public UITemplate(UICode code, Func<Node> template)
    {
        _code = code;
        _template = template;
    }

    public UICode Code => _code;

    public Func<Node> Template => _template;
}
