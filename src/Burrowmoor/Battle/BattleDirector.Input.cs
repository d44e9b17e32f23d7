using Burrowmoor.Engine.Input;
using Burrowmoor.Presentation;

namespace Burrowmoor.Battle;

/// <summary>The desktop's keys and the right mouse button on the battle screen.</summary>
public sealed partial class BattleDirector
{
    private static readonly Key[] CardKeys = { Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight, Key.Nine, Key.Zero };

    private ButtonCardController? _peekedCard;

    // Only while the battle itself is on top: a stacked screen (the card list, a card's information)
    // answers its own keys, Escape included.
    private void HandleKeys()
    {
        var input = Host.Input;
        var top = _layers.Top;
        bool isBattleOnTop = (top == null || top is CanvasBattleController) && !Core.CanvasConfigController.IsOpenOn(Host);
        PeekCard(input, isBattleOnTop);
        if (!isBattleOnTop || _peekedCard != null)
        {
            return;
        }

        for (int i = 0; i < CardKeys.Length; i++)
        {
            if (ScreenKeys.Take(this, CardKeys[i]))
            {
                var cards = HeroCards;
                if (i < cards.Count)
                {
                    cards[i].TryPlay();
                }

                return;
            }
        }

        if (ScreenKeys.Take(this, Key.Tab) || ScreenKeys.Take(this, Key.Right))
        {
            StepTarget(1);
        }
        else if (ScreenKeys.Take(this, Key.Left))
        {
            StepTarget(-1);
        }
        else if (IsEndTurnShown && (ScreenKeys.Take(this, Key.Enter) || ScreenKeys.Take(this, Key.Space)))
        {
            ButtonEndTurn();
        }
        else if (ScreenKeys.Take(this, Key.D))
        {
            ButtonDeck();
        }
    }

    // Shift or the right mouse button held over a card shows its information until let go.
    private void PeekCard(InputState input, bool isBattleOnTop)
    {
        bool isHeld = input.SecondaryHeld || input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        if (_peekedCard != null)
        {
            if (!isHeld || _peekedCard.Node.IsDestroyed)
            {
                var card = _peekedCard;
                _peekedCard = null;
                if (!card.Node.IsDestroyed)
                {
                    card.HideInfo();
                }
            }

            return;
        }

        if (!isHeld || !isBattleOnTop)
        {
            return;
        }

        var cards = HeroCards;
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].Node.Rect.WorldRect.Contains(input.PointerPosition))
            {
                _peekedCard = cards[i];
                _peekedCard.ShowInfo();
                return;
            }
        }
    }

    // The next living monster in slot order, round from the last to the first.
    private void StepTarget(int step)
    {
        int count = _monsterRecords.Count;
        if (count == 0 || !_isHeroCommand)
        {
            return;
        }

        int current = _heroRecord.TargetNo;
        for (int n = 1; n <= count; n++)
        {
            int index = ((current + (step * n)) % count + count) % count;
            var monster = _monsterRecords[index];
            if (monster.GetLP() > 0)
            {
                TouchMonster(monster.PositionNo);
                TouchUpMonster();
                return;
            }
        }
    }
}
