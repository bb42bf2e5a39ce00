using System.Collections;
using System.Numerics;
using FruitStand.Engine.Routines;
using FruitStand.Game.Platform;
using FruitStand.Game.Stations;
using FruitStand.Game.World;
using FruitStand.Game.Framework;

namespace FruitStand.Game.Player;

public sealed partial class PlayerView
{
    private static readonly WaitSeconds HandOverWait = new(KeeperRules.HandOverInterval);

    // the hand-overs under way: a world change stops them, so the fruit still in the basket stays with the
    // keeper instead of flying on to a station of the world it left
    private readonly List<RoutineHandle> handOvers = new();

    /// <summary>Walking into a shelf, the salad basket or the juicer hands over the top of the stack, 0.1 s apart.</summary>
    public void GiveFruit(GiveTarget target)
    {
        var n = fruits.Count;
        var station = giveTargets[(int)target];
        if (n == 0 || station == null)
        {
            return;
        }

        if (target == GiveTarget.Jucing)
        {
            FinishGuild(GuideStep.FeedJuicer);
        }

        var k = KeeperRules.HandOverCount(n, target, target == GiveTarget.Jucing ? n : station.NeedCount());
        if (k <= 0)
        {
            return;
        }

        var list = new List<FruitView>(k);
        for (var i = 0; i < k; i++)
        {
            list.Add(fruits[n - 1 - i]);
        }

        for (var i = handOvers.Count - 1; i >= 0; i--)
        {
            if (!handOvers[i].IsRunning)
            {
                handOvers.RemoveAt(i);
            }
        }

        handOvers.Add(StartRoutine(HandOver(target, station, list)));
        if (MyAdManager.IsInterstitialADReady())
        {
            StopMove();
        }

        OpenRestWin();
    }

    /// <summary>Stops every hand-over: fruit already given stays given, the rest stays in the basket.</summary>
    public void StopHandOvers()
    {
        for (var i = 0; i < handOvers.Count; i++)
        {
            if (handOvers[i].IsRunning)
            {
                StopRoutine(handOvers[i]);
            }
        }

        handOvers.Clear();
    }

    private IEnumerator HandOver(GiveTarget target, IFruitReceiver station, List<FruitView> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var fruit = list[i];
            if (!fruits.Contains(fruit))
            {
                // a hand-over still running from before the keeper stepped out and back in gave it already;
                // giving it twice would leave one object in two places (and the pool)
                continue;
            }

            switch (target)
            {
                case GiveTarget.Shelf:
                    fruit.FlyToGoal_Local(station.Tran, Vector3.Zero, null);
                    break;
                case GiveTarget.Salad:
                    fruit.FlyToGoal_World(station.FlyPos(), Vector3.Zero, true, null);
                    break;
                default:
                    fruit.FlyToGoal_World(station.FlyPos(), Vector3.Zero, false, fruit.RigidbodyOn);
                    break;
            }

            station.AddFruit(fruit);
            SoundMgr.Play(SoundMgr.FruitGive);
            fruits.Remove(fruit);
            RefreshMax();
            yield return HandOverWait;
        }
    }
}
