using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.Timing;

namespace Conesight.Game.Gameplay.World;

/// <summary>
/// The breaking wall's two clips, played by name. "Break" hides the whole wall and bursts its pieces outward
/// along <see cref="burstDirection"/>: they fly, tumble, bounce on the floor and shrink away. "Idle" puts every
/// piece back and shows the whole wall again. The whole wall is one draw; the pieces exist only while they fly.
/// </summary>
public class BreakableWallAnimation : Component
{
    /// <summary>Seconds the burst lasts, until the last piece has shrunk away.</summary>
    public const float BreakDuration = 1.4f;

    private const float Gravity = 14f;
    private const float ShrinkFrom = 0.55f;

    public Renderer? wholeWall;
    public Transform[] pieces = [];

    /// <summary>Where the blow came from, pointing into the wall (world space); set before playing "Break".</summary>
    public Vector3 burstDirection = Vector3.UnitZ;

    /// <summary>The height of the floor under the wall, in the pieces' parent's space.</summary>
    public float floorHeight;

    private Vector3[] restPositions = [];
    private Vector3[] restScales = [];
    private Quaternion[] restRotations = [];
    private Vector3[] velocities = [];
    private Vector3[] spinAxes = [];
    private float[] spinSpeeds = [];
    private float elapsed;
    private bool bursting;

    /// <summary>The clip playing now: "Break" while the pieces fly, "Idle" otherwise.</summary>
    public string CurrentClip => bursting ? BreakableWall.BreakClip : BreakableWall.IdleClip;

    public bool IsPlaying => bursting;

    public void Play(string clip)
    {
        if (clip == BreakableWall.BreakClip)
        {
            Burst();
        }
        else if (clip == BreakableWall.IdleClip)
        {
            Restore();
        }
    }

    protected override void Awake()
    {
        int n = pieces.Length;
        restPositions = new Vector3[n];
        restScales = new Vector3[n];
        restRotations = new Quaternion[n];
        velocities = new Vector3[n];
        spinAxes = new Vector3[n];
        spinSpeeds = new float[n];
        for (int i = 0; i < n; i++)
        {
            Transform p = pieces[i];
            restPositions[i] = p.LocalPosition;
            restScales[i] = p.LocalScale;
            restRotations[i] = p.LocalRotation;
            p.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!bursting)
        {
            return;
        }

        float dt = Time.DeltaTime;
        elapsed += dt;
        float shrink = 1f - MathUtil.InverseLerp(BreakDuration * ShrinkFrom, BreakDuration, elapsed);
        for (int i = 0; i < pieces.Length; i++)
        {
            Transform p = pieces[i];
            Vector3 v = velocities[i];
            v.Y -= Gravity * dt;
            Vector3 at = p.LocalPosition + (v * dt);
            float half = restScales[i].Y * 0.25f;
            if (at.Y < floorHeight + half)
            {
                at.Y = floorHeight + half;
                v = new Vector3(v.X * 0.5f, -v.Y * 0.3f, v.Z * 0.5f);
                spinSpeeds[i] *= 0.6f;
            }

            velocities[i] = v;
            p.LocalPosition = at;
            p.LocalRotation = Quaternion.Concatenate(p.LocalRotation, Quaternion.CreateFromAxisAngle(spinAxes[i], spinSpeeds[i] * dt));
            p.LocalScale = restScales[i] * shrink;
        }

        if (elapsed >= BreakDuration)
        {
            bursting = false;
            SetPiecesActive(false);
        }
    }

    private void Burst()
    {
        Transform? frame = pieces.Length > 0 ? pieces[0].Parent : null;
        Vector3 flat = new(burstDirection.X, 0f, burstDirection.Z);
        Vector3 outward = MathUtil.NormalizeSafe(frame != null ? frame.InverseTransformDirection(flat) : flat);
        if (outward == Vector3.Zero)
        {
            outward = Vector3.UnitZ;
        }

        var side = new Vector3(-outward.Z, 0f, outward.X);
        for (int i = 0; i < pieces.Length; i++)
        {
            Transform p = pieces[i];
            p.LocalPosition = restPositions[i];
            p.LocalRotation = restRotations[i];
            p.LocalScale = restScales[i];
            velocities[i] = (outward * Rng.Range(2.5f, 5f)) + (Vector3.UnitY * Rng.Range(1f, 4f)) + (side * Rng.Range(-1.5f, 1.5f));
            spinAxes[i] = MathUtil.NormalizeSafe(new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)));
            if (spinAxes[i] == Vector3.Zero)
            {
                spinAxes[i] = Vector3.UnitX;
            }

            spinSpeeds[i] = Rng.Range(4f, 10f);
        }

        elapsed = 0f;
        bursting = true;
        SetPiecesActive(true);
        if (wholeWall != null)
        {
            wholeWall.Enabled = false;
        }
    }

    private void Restore()
    {
        bursting = false;
        for (int i = 0; i < pieces.Length; i++)
        {
            Transform p = pieces[i];
            p.LocalPosition = restPositions[i];
            p.LocalRotation = restRotations[i];
            p.LocalScale = restScales[i];
        }

        SetPiecesActive(false);
        if (wholeWall != null)
        {
            wholeWall.Enabled = true;
        }
    }

    private void SetPiecesActive(bool active)
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i].GameObject.SetActive(active);
        }
    }
}
