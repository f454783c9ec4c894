#version 330
// One source for every build of the surface and outline programs; the switches put above it choose one:
//   HULL      the outline pass: the vertex moves out along its normal into the inside-out hull
//   ONE_BONE  a rigid mesh: each vertex follows one bone with all its weight, named in the tangent's x
//   UNPOSED   a draw without a pose: every vertex follows the object's own matrix, and no bone is read
//   TEXTURED  the material has a main texture; DISSOLVE, a dissolve guide: both need the texture coordinates
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec2 vertexTexCoord;    // surface texture coordinates
in vec2 vertexTexCoord2;   // the two bones that move the vertex
in vec4 vertexTangent;     // x: weight of the first bone, y: gloss, z: line weight, w: how much lighting it ignores
in vec4 vertexColor;

uniform mat4 mvp;
#ifdef UNPOSED
uniform vec4 world[3];     // three columns of the object's model-to-world matrix
#else
uniform vec4 bones[96];    // three columns of a rest-to-world matrix per bone
#endif
uniform vec3 eye;
#ifdef HULL
uniform float outlineWidth;
#endif

out vec4 colour;
out vec3 normal;
out vec3 toEye;
#if defined(TEXTURED) || defined(DISSOLVE)
out vec2 uv;
#endif
out vec4 extra;            // x: gloss, y: unlit, z: distance from the eye

#ifndef UNPOSED
vec3 place(vec4 p, int b)
{
    return p * mat3x4(bones[b * 3], bones[b * 3 + 1], bones[b * 3 + 2]);
}
#endif

void main()
{
    // Each placing gives the same numbers as the two-bone blend would for the same draw: a blend of one
    // bone with itself at weight 1, or of the object's matrix standing in for every bone.
#if defined(UNPOSED)
    mat3x4 m = mat3x4(world[0], world[1], world[2]);
    vec3 world = vec4(vertexPosition, 1.0) * m;
    vec3 n = normalize(vec4(vertexNormal, 0.0) * m);
#elif defined(ONE_BONE)
    int a = int(vertexTangent.x + 0.5);
    vec3 world = place(vec4(vertexPosition, 1.0), a);
    vec3 n = normalize(place(vec4(vertexNormal, 0.0), a));
#else
    int a = int(vertexTexCoord2.x + 0.5);
    int b = int(vertexTexCoord2.y + 0.5);
    float w = vertexTangent.x;
    vec3 world = mix(place(vec4(vertexPosition, 1.0), b), place(vec4(vertexPosition, 1.0), a), w);
    vec3 n = normalize(mix(place(vec4(vertexNormal, 0.0), b), place(vec4(vertexNormal, 0.0), a), w));
#endif
    float range = distance(eye, world);

    colour = vertexColor;
    normal = n;
    toEye = (eye - world) / max(range, 1e-5);
#if defined(TEXTURED) || defined(DISSOLVE)
    uv = vertexTexCoord;
#endif
    extra = vec4(vertexTangent.y, vertexTangent.w, range, vertexTangent.z);

#ifdef HULL
    if (outlineWidth > 0.0 && vertexTangent.z <= 0.0)
    {
        // Pieces without a line leave no hull: put the vertex outside the view so its triangles are clipped.
        gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
        return;
    }
    // Growing the hull with distance keeps the line the same width on screen.
    world += n * (outlineWidth * vertexTangent.z * range);
#endif
    gl_Position = mvp * vec4(world, 1.0);
}
