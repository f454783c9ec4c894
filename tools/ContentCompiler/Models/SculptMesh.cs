/*
 * Flattens the pieces into vertex and index arrays. Build visits a piece once, or twice when it is
 * mirrored; Add appends one vertex to all the parallel lists, and the indices are then shifted to
 * where that copy's vertices begin. The triangle ranges noted on the way go to Burial.Depths,
 * called only when bury is set and once the lists are complete.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// Merges a sculpt's pieces into one skinned mesh: each piece rides its bone rigidly, mirrored
/// copies ride the opposite bone, and the piece's shine, glow and line weight go per vertex.
/// </summary>
public static class SculptMesh
{
    public static Mesh Build(string name, Sculpt sculpt, bool bury = false)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Rgba>();
        var skin = new List<SkinWeight>();
        var gloss = new List<float>();
        var lines = new List<float>();
        var unlit = new List<float>();
        var indices = new List<ushort>();
        var parts = new List<Burial.Part>();
        foreach (var piece in sculpt.Pieces)
        foreach (var side in piece.Mirrored ? new[] { 1, -1 } : [1])
        {
            // Mirroring comes before the placement, so a pair is symmetrical within its own At,
            // not across the whole model.
            var place = Matrix4x4.CreateScale(side, 1, 1) * piece.Placement;
            var bone = side < 0 ? Sculpt.Opposite(piece.Bone) : piece.Bone;
            void Add(int i, Vector3 normal)
            {
                positions.Add(Vector3.Transform(piece.Points[i], place));
                // The matrix serves for normals as it is, because At scales evenly; normalising
                // removes the scale.
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(normal, place)));
                var c = piece.Colours[i];
                colours.Add(new Rgba(c.X, c.Y, c.Z));
                skin.Add(SkinWeight.Rigid((int)bone));
                gloss.Add(piece.Shine);
                lines.Add(piece.LineWeight);
                unlit.Add(piece.Unlit);
            }

            var first = positions.Count;
            IEnumerable<int> order = piece.Indices;
            if (piece.Faceted)
            {
                // Gives every triangle corner its own vertex, since a shared one could not hold
                // several face normals. i - i % 3 finds the triangle's start: 7 gives 6.
                for (var i = 0; i < piece.Indices.Length; i++)
                    Add(piece.Indices[i], piece.FaceNormal(i - i % 3));
                order = Enumerable.Range(0, piece.Indices.Length);
            }
            else
                for (var i = 0; i < piece.Points.Length; i++)
                    Add(i, piece.Normals[i]);
            // A mirror flips the winding; turning the order back keeps fronts outside.
            var firstTriangle = indices.Count / 3;
            // The checked cast throws once a vertex number passes 65535, where a plain one would
            // wrap round to wrong vertices.
            foreach (var i in side < 0 ? order.Reverse() : order)
                indices.Add(checked((ushort)(first + i)));
            parts.Add(new(firstTriangle, indices.Count / 3 - firstTriangle, (int)bone));
        }
        return new Mesh(name, [.. positions], [.. normals], [.. indices])
        {
            Colours = [.. colours],
            Skin = [.. skin],
            Gloss = [.. gloss],
            LineWeight = [.. lines],
            Unlit = [.. unlit],
            Buried = bury ? Burial.Depths(positions, indices, parts) : null,
        };
    }
}
