namespace Burrowmoor.Presentation;

/// <summary>Master data: the object templates code instantiates.</summary>
public sealed class TemplateData
{
}
