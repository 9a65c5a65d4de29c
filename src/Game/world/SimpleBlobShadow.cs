using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Keeps a round shadow on the ground under a fighter's hips, larger the higher the fighter is.</summary>
public sealed class SimpleBlobShadow : Component
{
    public Transform? FollowBone;
    public float BlobShadowSize = 1f;
    public float DistanceScale = 2f;
    public float Yoffset;
    public int GroundLayerMask;
    public bool followTerrainRotation = true;
    public float rayDist = 10f;
    public MeshRenderer? meshRend;
    Animator? boneAnimator;

    protected override void Start()
    {
        meshRend = GetComponent<MeshRenderer>();
        FollowBone = FindHips(Transform.Root);
        boneAnimator = FollowBone?.GameObject.GetComponentInParent<Animator>();
    }

    static Transform? FindHips(Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.GameObject.Name.Contains(":Hips", StringComparison.Ordinal)) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindHips(t.GetChild(i));
            if (found != null) return found;
        }
        return null;
    }

    protected override void Update()
    {
        if (FollowBone == null) return;
        if (boneAnimator != null) boneAnimator.UpdatePose(); // the hips as they are posed, drawn or not
        if (meshRend != null) meshRend.Enabled = true;
        if (!Physics.Raycast(FollowBone.Position, -Vector3.UnitY, out var hit, rayDist, GroundLayerMask)) return;
        setPosition(hit);
        setScale(hit);
        if (followTerrainRotation) setRotation(hit);
    }

    public void setPosition(RaycastHit hit) => Transform.Position = hit.Point + Vector3.UnitY * Yoffset;

    public void setScale(RaycastHit hit) =>
        Transform.LocalScale = new Vector3(BlobShadowSize + (FollowBone!.Position.Y - hit.Point.Y) / DistanceScale);

    public void setRotation(RaycastHit hit) => Transform.Rotation = FromTo(Vector3.UnitY, hit.Normal);

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float dot = Vector3.Dot(from, to);
        if (axis.LengthSquared() < 1e-12f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
