using System.Numerics;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Stations;

/// <summary>
/// One worker figure of the juicer. It rides on the juice surface as the juice rises and sinks; its
/// animator (on the child "hire") hops while a run is on, and the landings of the hop press the juice.
/// </summary>
public sealed class JuiceHireView
{
    public const string JumpParameter = "Jump";
    public const string JumpSpeedParameter = "JumpSpeed";

    public readonly SceneObject go;
    public readonly Transform Tran;

    /// <summary>The animated figure (child "hire"); its event proxy raises what the hop does.</summary>
    public readonly Transform? hireTran;
    public readonly Animator? animator;
    public readonly AniEventProxy? events;
    public Transform? juiceTran;
    public float height;
    public Vector3 originalPos;

    private bool jump;
    private float jumpSpeed = 1f;
    private bool animatorOn;

    public JuiceHireView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        hireTran = Util.Find(Tran, "hire");
        animator = hireTran?.SceneObject.GetComponent<Animator>();
        events = hireTran?.SceneObject.GetComponent<AniEventProxy>();
        animatorOn = animator != null && animator.IsActiveAndEnabled;
    }

    public bool IsJumping => jump;

    public void SetData(Transform juiceTran, Transform waterSurfaceTran, float height)
    {
        this.juiceTran = juiceTran;
        this.height = height;
        originalPos = Tran.Position;
    }

    /// <summary>Rides the juice. An animator switched back on starts over, so it is told again what to do.</summary>
    public void Update()
    {
        if (juiceTran != null)
        {
            var y = juiceTran.Position.Y + (height * 0.5f * juiceTran.LocalScale.Y) - 0.4f;
            Tran.Position = new Vector3(originalPos.X, y, originalPos.Z);
        }

        var on = animator != null && animator.IsActiveAndEnabled;
        if (on && !animatorOn)
        {
            Apply();
        }

        animatorOn = on;
    }

    public void AniPlay(bool isJump)
    {
        jump = isJump;
        animator?.SetBool(JumpParameter, isJump);
    }

    public void SetSpeed(float speed)
    {
        jumpSpeed = speed;
        animator?.SetFloat(JumpSpeedParameter, speed);
    }

    private void Apply()
    {
        animator!.SetFloat(JumpSpeedParameter, jumpSpeed);
        animator.SetBool(JumpParameter, jump);
    }
}
