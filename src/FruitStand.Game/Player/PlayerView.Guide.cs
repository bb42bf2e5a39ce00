using System.Numerics;
using FruitStand.Engine.Routines;
using FruitStand.Game.Framework;
using FruitStand.Game.Platform;
using FruitStand.Game.World;

namespace FruitStand.Game.Player;

public sealed partial class PlayerView
{
    /// <summary>The keeper is this close to the tutorial's target before the arrow hides.</summary>
    public const float GuideHideDistance = 1.3f;

    /// <summary>Whether the tutorial arrow shows now.</summary>
    public bool GuideShown { get; private set; }

    /// <summary>The marker moves to the tutorial's current target.</summary>
    public void Guide()
    {
        guidePos = GuideMgr.Instance.GuidePos();
        bouyView?.SetPos(guidePos);
    }

    /// <summary>The arrow lies flat at the keeper's feet pointing at the target, while it is far and the step allows it.</summary>
    private void PointTo()
    {
        var guide = GuideMgr.Instance;
        if (guide.IsFinishAllGuide())
        {
            if (GuideShown)
            {
                SetGuideShown(false);
            }

            return;
        }

        var show = Vector3.Distance(Tran.Position, guidePos) > GuideHideDistance && guide.Precondition();
        if (guideTran != null)
        {
            var flat = guidePos;
            flat.Y = guideTran.Position.Y;
            if ((flat - guideTran.Position).LengthSquared() > 1e-6f)
            {
                guideTran.LookAt(flat);
            }

            guideTran.EulerAngles = new Vector3(90f, guideTran.EulerAngles.Y, 0f);
        }

        SetGuideShown(show);
    }

    private void SetGuideShown(bool show)
    {
        GuideShown = show;
        if (guideTran != null && guideTran.SceneObject.ActiveSelf != show)
        {
            guideTran.SceneObject.SetActive(show);
        }

        bouyView?.SetActive(show);
    }

    private static RoutineHandle StartRoutine(System.Collections.IEnumerator routine) => CoDelegator.StartRoutine(routine);

    private static void StopRoutine(RoutineHandle handle) => CoDelegator.StopRoutineEx(handle);

    /// <summary>Between one task and the next the game may offer a rest break before an interstitial.</summary>
    private static void OpenRestWin() => MyAdManager.OpenRestWin();
}
