namespace Burrowmoor.Battle;

/// <summary>A monster's status panel on the battle screen.</summary>
public interface IUnitStatusView
{
    void Hide();
}
