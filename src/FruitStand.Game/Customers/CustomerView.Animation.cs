using System.Numerics;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Customers;

public sealed partial class CustomerView
{
    /// <summary>Steps per second of the walk.</summary>
    public const float StepRate = 9f;

    /// <summary>Shirt colours, so that the customers of a busy shop are told apart.</summary>
    private static readonly Color[] Shirts =
    [
        new(0.15f, 0.65f, 0.60f), new(0.93f, 0.33f, 0.31f), new(0.40f, 0.47f, 0.85f),
        new(0.98f, 0.66f, 0.15f), new(0.67f, 0.28f, 0.74f), new(0.30f, 0.69f, 0.31f),
    ];

    private bool walking;
    private bool sitting;
    private float walkPhase;
    private Transform? legL;
    private Transform? legR;
    private Transform? armL;
    private Transform? armR;
    private Transform? playingEmoji;

    public bool IsWalking => walking;

    public bool IsSitting => sitting;

    /// <summary>The animator actions: walking, standing, sitting down, drinking, holding something.</summary>
    public void AniPlay(CustomerAni ani)
    {
        switch (ani)
        {
            case CustomerAni.Walk:
            case CustomerAni.TakeWalk:
                walking = true;
                sitting = false;
                break;
            case CustomerAni.Idle:
                walking = false;
                break;
            case CustomerAni.TakeIdle:
                walking = false;
                sitting = false;
                break;
            case CustomerAni.Sit:
                walking = false;
                sitting = true;
                break;
            case CustomerAni.Drink:
                if (armR != null)
                {
                    Tween.KillTweensOf(armR);
                    armR.LocalEulerAngles = new Vector3(-110f, 0f, 0f);
                }

                break;
        }

        ApplyPose();
    }

    /// <summary>One of the emojis pops up over the customer's head.</summary>
    public void PlayEmoji()
    {
        if (emojiList.Count == 0)
        {
            return;
        }

        StopEmoji();
        var emoji = emojiList[ToolMgr.Range(0, emojiList.Count)];
        playingEmoji = emoji;
        emoji.SceneObject.SetActive(true);
        emoji.LocalPosition = Vector3.Zero;
        emoji.LocalScale = new Vector3(0.3f);
        Tween.Scale(emoji, 1f, 0.25f).SetEase(Ease.OutQuad);
        Tween.LocalMove(emoji, new Vector3(0f, 0.6f, 0f), 1.2f).OnComplete(StopEmoji);
    }

    /// <summary>Per frame while alive: legs and arms swing while walking.</summary>
    public void Animate(float deltaTime)
    {
        if (!walking)
        {
            return;
        }

        walkPhase += deltaTime * StepRate;
        var swing = MathF.Sin(walkPhase) * 28f;
        SetX(legL, swing);
        SetX(legR, -swing);
        SetX(armL, -swing);
        SetX(armR, swing);
        if (rootTran != null)
        {
            rootTran.LocalPosition = new Vector3(0f, MathF.Abs(MathF.Sin(walkPhase)) * 0.05f, 0f);
        }
    }

    private void InitEmoji()
    {
        emojiList.Clear();
        if (emojiTran != null)
        {
            emojiTran.GetChildren(emojiList);
            for (var i = 0; i < emojiList.Count; i++)
            {
                emojiList[i].SceneObject.SetActive(false);
            }
        }

        var shirt = Shirts[ToolMgr.Range(0, Shirts.Length)];
        Paint(rootTran?.Find("body"), shirt);
        Paint(rootTran?.Find("armL/arm"), shirt);
        Paint(rootTran?.Find("armR/arm"), shirt);
        legL = rootTran?.Find("legL");
        legR = rootTran?.Find("legR");
        armL = rootTran?.Find("armL");
        armR = rootTran?.Find("armR");
    }

    private void StopEmoji()
    {
        if (playingEmoji == null)
        {
            return;
        }

        Tween.KillTweensOf(playingEmoji);
        playingEmoji.SceneObject.SetActive(false);
        playingEmoji = null;
    }

    private void ResetPose()
    {
        walking = false;
        sitting = false;
        walkPhase = 0f;
        ApplyPose();
    }

    // Sitting: thighs forward and the body lowered onto the seat; standing: everything straight.
    private void ApplyPose()
    {
        if (walking)
        {
            return;
        }

        var legs = sitting ? -85f : 0f;
        SetX(legL, legs);
        SetX(legR, legs);
        SetX(armL, sitting ? -40f : 0f);
        SetX(armR, sitting ? -40f : 0f);
        if (rootTran != null)
        {
            rootTran.LocalPosition = sitting ? new Vector3(0f, -0.02f, 0f) : Vector3.Zero;
        }
    }

    private static void Paint(Transform? t, Color color)
    {
        var renderer = t?.SceneObject.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Color = color;
        }
    }

    private static void SetX(Transform? t, float angle)
    {
        if (t != null)
        {
            t.LocalEulerAngles = new Vector3(angle, 0f, 0f);
        }
    }
}
