using HexHoldout.Engine;
using HexHoldout.Engine.Gestures;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Board;

/// <summary>
/// The ready phase's camera: the player drags it sideways over the board, and when let go it
/// glides to the nearer end of its range (the first quarter counts as near the start). Kept
/// within [<see cref="FixedMinX"/>, <see cref="FixedMaxX"/>] after every frame.
/// </summary>
public sealed class BattleReadyScrollCamera : Component
{
    public enum Dir { None = -1, left = 0, right = 1 }

    /// <summary>Gliding speed, world units per second.</summary>
    public float MoveSpeed = 5f;

    /// <summary>Within this distance of an end the camera is put on it.</summary>
    public const float SnapDistance = 0.1f;

    public Camera? MainCamera;
    public CameraDragHorizontal? DragCamera;
    public bool IsScroll;
    public float FixedY;
    public float FixedMinX;
    public float FixedMaxX;
    public Dir dir = Dir.None;

    public bool IsCameraScroll => IsScroll;

    protected override void Awake()
    {
        MainCamera ??= GetComponent<Camera>() ?? Camera.Main;
        DragCamera ??= GetComponent<CameraDragHorizontal>() ?? AddComponent<CameraDragHorizontal>();
    }

    protected override void Start()
    {
        if (DragCamera != null && !IsScroll) DragCamera.Enabled = false;
        dir = Dir.None;
    }

    public void EnableScroll()
    {
        if (DragCamera != null)
        {
            DragCamera.Enabled = true;
            DragCamera.SetBounds(FixedMinX, FixedMaxX);
        }
        IsScroll = true;
        FixedY = Transform.Position.Y;
    }

    public void DisableScroll()
    {
        if (DragCamera != null) DragCamera.Enabled = false;
        IsScroll = false;
    }

    /// <summary>The two ends of the range.</summary>
    public void SetPosition(float MinX, float MaxX)
    {
        FixedMinX = MathF.Min(MinX, MaxX);
        FixedMaxX = MathF.Max(MinX, MaxX);
        DragCamera?.SetBounds(FixedMinX, FixedMaxX);
    }

    protected override void Update()
    {
        if (!IsScroll) return;
        // A held finger moves the camera through the drag component.
        var fingers = Engine.Input.Input.Fingers;
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].IsTouching)
            {
                dir = Dir.None;
                return;
            }
        var p = Transform.Position;
        float x = p.X;
        if (dir == Dir.None)
        {
            if (x == FixedMinX || x == FixedMaxX) return;
            dir = MathF.Abs(x - FixedMinX) * 1.5f < MathF.Abs(FixedMaxX - x) * 0.5f ? Dir.left : Dir.right;
        }
        // The glide runs every frame until it rests on its end (a glide on alternate frames stutters).
        float end = dir == Dir.left ? FixedMinX : FixedMaxX;
        float step = MoveSpeed * Time.DeltaTime;
        x = MathF.Abs(end - x) <= step + SnapDistance ? end : x + MathF.Sign(end - x) * step;
        if (x == end) dir = Dir.None;
        Transform.Position = p with { X = x };
    }

    protected override void LateUpdate()
    {
        if (!IsScroll) return;
        var p = Transform.Position;
        float x = Math.Clamp(p.X, FixedMinX, FixedMaxX);
        if (x != p.X) Transform.Position = p with { X = x };
    }
}
