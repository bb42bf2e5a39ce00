using FruitStand.Engine.Maths;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Customers;

public sealed partial class CustomerView
{
    public const string WalkParameter = "Walk";
    public const string SitTrigger = "Sit";
    public const string DrinkTrigger = "Drink";
    public const string WalkState = "walk";
    public const string TakeIdleState = "idleTake";

    /// <summary>Seconds an emoji shows; its animator pops it and its sparkles are gone by then.</summary>
    public const float EmojiTime = 1.2f;

    /// <summary>Shirt colours, so that the customers of a busy shop are told apart.</summary>
    private static readonly Color[] Shirts =
    [
        new(0.15f, 0.65f, 0.60f), new(0.93f, 0.33f, 0.31f), new(0.40f, 0.47f, 0.85f),
        new(0.98f, 0.66f, 0.15f), new(0.67f, 0.28f, 0.74f), new(0.30f, 0.69f, 0.31f),
    ];

    // the shirt: the body and both arms take the customer's colour
    private readonly Transform? bodyTran;
    private readonly Transform? armLTran;
    private readonly Transform? armRTran;

    private readonly Action stopEmoji;
    private bool walking;
    private bool sitting;
    private Transform? playingEmoji;
    private Tween? emojiTween;

    /// <summary>What the customer last told its body: walk (with or without something in hand).</summary>
    public bool IsWalking => walking;

    /// <summary>What the customer last told its body: sit down (drinking is done seated).</summary>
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
                animator?.SetBool(WalkParameter, true);
                break;
            case CustomerAni.Idle:
                walking = false;
                animator?.SetBool(WalkParameter, false);
                break;
            case CustomerAni.Sit:
                walking = false;
                sitting = true;
                animator?.SetTrigger(SitTrigger);
                break;
            case CustomerAni.Drink:
                animator?.SetTrigger(DrinkTrigger);
                break;
            case CustomerAni.TakeIdle:
                walking = false;
                sitting = false;
                animator?.Play(TakeIdleState, 0, 0f);
                animator?.SetBool(WalkParameter, false);
                break;
        }
    }

    /// <summary>One of the emojis pops up over the customer's head with its sparkles.</summary>
    public void PlayEmoji()
    {
        if (emojiList.Count == 0)
        {
            return;
        }

        StopEmoji();
        var emoji = emojiList[ToolMgr.Range(0, emojiList.Count)];
        playingEmoji = emoji;
        // switching it on starts its pop animation and its burst over again
        emoji.SceneObject.SetActive(true);
        emojiTween = ToolMgr.Timer(EmojiTime, stopEmoji);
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
        Paint(bodyTran, shirt);
        Paint(armLTran, shirt);
        Paint(armRTran, shirt);
    }

    private void StopEmoji()
    {
        // a stale handle (the wait already over) ignores the kill
        emojiTween?.Kill();
        emojiTween = null;
        if (playingEmoji == null)
        {
            return;
        }

        playingEmoji.SceneObject.SetActive(false);
        playingEmoji = null;
    }

    /// <summary>A fresh start: standing, walking soon (the walk state plays at once, the legs follow "Walk").</summary>
    private void ResetPose()
    {
        walking = false;
        sitting = false;
        if (animator != null)
        {
            animator.Enabled = true;
            animator.SetBool(WalkParameter, false);
            animator.ResetTrigger(SitTrigger);
            animator.ResetTrigger(DrinkTrigger);
            animator.Play(WalkState);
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
}
