namespace Burrowmoor.Presentation;

/// <summary>Effect and screen templates looked up by member name.</summary>
public enum TemplateCode
{
    PoisonEffect = 0,
    RecoveryEffect = 1,
    ChargeEffect = 2,
    UseEffect = 3,
    ConsumptionEffect = 4,
    ExtinctionEffect = 5,
    CanvasNPC = 6,
    CanvasFood = 7,
}
