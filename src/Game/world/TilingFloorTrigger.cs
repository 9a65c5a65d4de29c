using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Moves a floor piece ahead when anything passes, so a short floor tiles an endless street.</summary>
public sealed class TilingFloorTrigger : Component
{
    public float MoveOffset;
    public DIRECTION MoveDirection = DIRECTION.Right;
    public GameObject? ObjectToMove;

    protected override void OnTriggerEnter(Collider other)
    {
        if (ObjectToMove != null) ObjectToMove.Transform.Position += Vector3.UnitX * (MoveOffset * (float)MoveDirection);
    }
}
