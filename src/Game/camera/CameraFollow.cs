using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Eases the camera rig towards the fighters' midpoint and clamps the scroll between the level's bounds or the
/// current wave's wall. World x runs right-to-left on screen, so the right limit is the smaller x.
/// </summary>
public sealed class CameraFollow : Component
{
    public Vector3 MiddlePosition;
    public GameObject?[] targets = [];
    public float distanceToTarget = 10f;
    public float heightOffset = -2f;
    public float viewAngle = -6f;
    public Vector3 AdditionalOffset;
    public bool FollowZAxis;
    public float DampX = 3f;
    public float DampY = 2f;
    public float DampZ = 3f;
    public float MinLeft;
    public float MaxRight;
    public bool UseWaveAreaCollider;
    public Collider? CurrentAreaCollider;
    public float AreaColliderViewOffset;
    public bool firstFrameActive;
    /// <summary>In a versus match the rig frames the player and the bot together.</summary>
    public bool isThisMultiPlayer;

    readonly List<GameObject> found = new();

    protected override void Start()
    {
        targets = FindPlayers();
        firstFrameActive = true;
        isThisMultiPlayer = World.FindObjectOfType<Match_MP>() != null;
    }

    // A fallen fighter is replaced by a new one; the empty slot takes whoever stands in for it now.
    protected override void LateUpdate()
    {
        if (!isThisMultiPlayer) return;
        if (targets.Length < 2) targets = new GameObject?[2];
        if (targets[0] == null) targets[0] = GameObject.FindWithTag("Player");
        if (targets[1] == null) targets[1] = GameObject.FindWithTag("Enemy");
    }

    protected override void Update()
    {
        if (targets.Length == 0)
        {
            targets = FindPlayers();
            return;
        }
        MiddlePosition = Vector3.Zero;
        if (targets.Length == 1)
        {
            var t = targets[0];
            if (t != null) MiddlePosition = t.Transform.Position;
            else UpdateSingleTarget();
        }
        else
        {
            int count = 0;
            for (int i = 0; i < targets.Length; i++)
            {
                var t = targets[i];
                if (t == null) continue;
                MiddlePosition += t.Transform.Position;
                count++;
            }
            // No fighter left this frame: hold the midpoint at zero rather than divide by nothing.
            if (count > 0) MiddlePosition /= count;
        }

        float dt = Time.deltaTime;
        var c = Transform.Position;
        float kx = Math.Clamp(DampX * dt, 0f, 1f);
        float ky = Math.Clamp(DampY * dt, 0f, 1f);
        float z = FollowZAxis
            ? c.Z + (MiddlePosition.Z + distanceToTarget - c.Z) * Math.Clamp(DampZ * dt, 0f, 1f)
            : distanceToTarget;
        float x, y;
        if (firstFrameActive)
        {
            x = MiddlePosition.X;
            y = MiddlePosition.Y - heightOffset;
            z = FollowZAxis ? MiddlePosition.Z + distanceToTarget : distanceToTarget;
            firstFrameActive = false;
        }
        else
        {
            x = c.X + (MiddlePosition.X - c.X) * kx;
            y = c.Y + (MiddlePosition.Y - heightOffset - c.Y) * ky;
        }

        float right;
        if (CurrentAreaCollider == null)
        {
            UseWaveAreaCollider = false;
            right = MaxRight;
        }
        else right = UseWaveAreaCollider ? CurrentAreaCollider.Transform.Position.X + AreaColliderViewOffset : MaxRight;
        x = x < right ? right : MathF.Min(x, MinLeft);

        Transform.Position = new Vector3(x, y, z) + AdditionalOffset;
        Transform.Rotation = Quaternion.Normalize(new Quaternion(0f, 180f, viewAngle, 0f));
    }

    /// <summary>The last "Player"-tagged fighter that is not dead becomes the only target.</summary>
    void UpdateSingleTarget()
    {
        World.FindAllWithTag("Player", found);
        for (int i = 0; i < found.Count; i++)
        {
            var hs = found[i].GetComponent<HealthSystem>();
            if (hs != null && !hs.isDead) targets[0] = found[i];
        }
    }

    GameObject?[] FindPlayers()
    {
        World.FindAllWithTag("Player", found);
        return found.Count == 0 ? [] : found.ToArray();
    }
}
