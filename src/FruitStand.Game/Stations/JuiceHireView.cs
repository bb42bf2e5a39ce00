using System.Numerics;
using FruitStand.Engine.Scene;

namespace FruitStand.Game.Stations;

/// <summary>
/// One worker figure of the juicer. It rides on the juice surface as the juice rises and sinks and, while
/// a run is on, keeps jumping on the fruit; each landing raises the juicer's animation events.
/// </summary>
public sealed class JuiceHireView
{
    /// <summary>Seconds of one jump at speed 1.</summary>
    public const float JumpPeriod = 0.8f;

    /// <summary>How high the figure jumps, in world units.</summary>
    public const float JumpHeight = 0.35f;

    public readonly SceneObject go;
    public readonly Transform Tran;

    /// <summary>The animated figure (child "hire"); its event proxy raises what the jump does.</summary>
    public readonly Transform? hireTran;
    public readonly AniEventProxy? events;
    public Transform? juiceTran;
    public float height;
    public Vector3 originalPos;

    private bool jump;
    private float jumpSpeed = 1f;
    private float phase;

    public JuiceHireView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        hireTran = Tran.Find("hire");
        // the figure raises the juicer's events from its jump; the proxy is added when the model has none
        if (hireTran != null)
        {
            events = hireTran.SceneObject.GetComponent<AniEventProxy>() ?? hireTran.SceneObject.AddComponent<AniEventProxy>();
        }
    }

    public bool IsJumping => jump;

    public void SetData(Transform juiceTran, Transform waterSurfaceTran, float height)
    {
        this.juiceTran = juiceTran;
        this.height = height;
        originalPos = Tran.Position;
    }

    /// <summary>Rides the juice; returns true in the frame a jump lands.</summary>
    public bool Update(float deltaTime)
    {
        if (juiceTran != null)
        {
            var y = juiceTran.Position.Y + (height * 0.5f * juiceTran.LocalScale.Y) - 0.4f;
            Tran.Position = new Vector3(originalPos.X, y, originalPos.Z);
        }

        if (!jump)
        {
            return false;
        }

        phase += deltaTime * jumpSpeed / JumpPeriod;
        var landed = phase >= 1f;
        if (landed)
        {
            phase -= MathF.Floor(phase);
        }

        if (hireTran != null)
        {
            hireTran.LocalPosition = new Vector3(0f, JumpHeight * MathF.Sin(phase * MathF.PI), 0f);
        }

        return landed;
    }

    public void AniPlay(bool isJump)
    {
        jump = isJump;
        if (!isJump)
        {
            phase = 0f;
            if (hireTran != null)
            {
                hireTran.LocalPosition = Vector3.Zero;
            }
        }
    }

    public void SetSpeed(float speed) => jumpSpeed = speed;
}
