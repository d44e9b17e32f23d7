namespace Burrowmoor.Core;

/// <summary>One reserved step of the base-spec purchase.</summary>
public sealed class SpecStatus
{
    public int Spec = 1;

    public int Cost => (int)Math.Ceiling(Spec * 0.5);

    public void AddSpec() => Spec++;
}
