/*
 * Fills the template registry with the battle's effect objects, so that code holding just an id
 * can have one made. Several ids share one effect and differ in the colours passed along: the fire
 * and ice hits both build on "HitSpark", and the two defeat ids build on "Extinction". Register is
 * the single entry point and can be called repeatedly.
 */
using Burrowmoor.Presentation;

namespace Burrowmoor.Battle;

/// <summary>Registers the battle's effect objects under the template ids the master data name.</summary>
public static class BattleTemplates
{
    private static readonly object Gate = new();
    private static bool s_isRegistered;

    public static void Register()
    {
        lock (Gate)
        {
            if (s_isRegistered)
            {
                return;
            }

            // The flag is tested and set under the same lock, so when several callers arrive
            // together just one of them goes on to the registrations below.
            s_isRegistered = true;
        }

        TemplateRegistry.Register("Effect.HitSpark", BattleEffect.Template("HitSpark"));
        TemplateRegistry.Register("Effect.FireHit", BattleEffect.Template("HitSpark", "#FFB03A", "#FF3A1A"));
        TemplateRegistry.Register("Effect.IceHit", BattleEffect.Template("HitSpark", "#CFF4FF", "#3A8AE8"));
        TemplateRegistry.Register("Effect.GuardFlash", BattleEffect.Template("GuardFlash"));
        TemplateRegistry.Register("Effect.PerfectGuard", BattleEffect.Template("PerfectGuard"));
        TemplateRegistry.Register("Effect.Avoid", BattleEffect.Template("Avoid"));
        TemplateRegistry.Register("Effect.Heal", BattleEffect.Template("Heal"));
        TemplateRegistry.Register("Effect.Poison", BattleEffect.Template("Poison"));
        TemplateRegistry.Register("Effect.Charge", BattleEffect.Template("Charge"));
        TemplateRegistry.Register("Effect.Consumption", BattleEffect.Template("Consumption"));
        TemplateRegistry.Register("Effect.Extinction", BattleEffect.Template("Extinction"));
        TemplateRegistry.Register("Defeat", BattleEffect.Template("Extinction", "#E8E0D0"));
        TemplateRegistry.Register("DefeatBoss", BattleEffect.Template("Extinction", "#FFD23A"));
    }
}
