using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Keeps a round shadow on the ground under a fighter's hips, larger the higher the fighter is. It is placed
/// each time a frame is drawn (reading the posed hips then), so headless worlds, which draw nothing, pose nothing for it.
/// </summary>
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
    Action? place;
    bool found;

    protected override void OnEnable()
    {
        place ??= Place;
        World.GetSystem<RenderSystem>().Gathering += place;
    }

    protected override void OnDisable()
    {
        var render = World.FindSystem<RenderSystem>();
        if (render != null) render.Gathering -= place;
    }

    protected override void Start() => Find();

    void Find()
    {
        found = true;
        meshRend = GetComponent<MeshRenderer>();
        FollowBone = FindHips(Transform.Root);
        boneAnimator = FollowBone != null ? FollowBone.GameObject.GetComponentInParent<Animator>() : null;
    }

    static Transform? FindHips(Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (IsHips(t.GameObject.Name)) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindHips(t.GetChild(i));
            if (found != null) return found;
        }
        return null;
    }

    // Our skeletons name the bone "Hips"; imported rigs prefix it ("mixamorig:Hips").
    static bool IsHips(string name) => name == "Hips" || name.EndsWith(":Hips", StringComparison.Ordinal);

    void Place()
    {
        if (!found) Find();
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
