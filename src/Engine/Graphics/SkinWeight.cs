namespace Moonlight.Engine.Graphics;

/// <summary>
/// How one vertex follows the skeleton: bone <see cref="A"/> with <see cref="WeightA"/>, bone <see cref="B"/>
/// with the rest. Two influences are enough for our limbs and keep the vertex small.
/// </summary>
public readonly record struct SkinWeight(byte A, byte B = 0, float WeightA = 1f)
{
    public static SkinWeight Rigid(int bone) => new((byte)bone, (byte)bone, 1f);
}
