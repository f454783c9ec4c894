using System.Numerics;

namespace Moonlight.Engine.Physics;

/// <summary>Where a body stands in the world; read by the world before every query and step.</summary>
public interface IBodyPose
{
    void GetPose(out Vector3 position, out Quaternion rotation, out Vector3 scale);
}
