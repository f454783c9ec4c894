using System.Numerics;

namespace Moonlight.Engine.Physics;

/// <summary>
/// Where a body stands in the world and on which layer; read by the world before every query
/// and step, so a body follows its object without being told.
/// </summary>
public interface IBodySource
{
    void Refresh(out Vector3 position, out Quaternion rotation, out Vector3 scale, out int layer);
}
