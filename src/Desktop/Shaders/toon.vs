#version 330
// Shared by the surface and outline passes; the surface pass sets outlineWidth to 0.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec2 vertexTexCoord;    // surface texture coordinates
in vec2 vertexTexCoord2;   // the two bones that move the vertex
in vec4 vertexTangent;     // x: weight of the first bone, y: gloss, z: line weight, w: how much lighting it ignores
in vec4 vertexColor;

uniform mat4 mvp;
uniform vec4 bones[96];    // three columns of a rest-to-world matrix per bone
uniform vec3 eye;
uniform float outlineWidth;

out vec4 colour;
out vec3 normal;
out vec3 toEye;
out vec2 uv;
out vec4 extra;            // x: gloss, y: unlit, z: distance from the eye

vec3 place(vec4 p, int b)
{
    return p * mat3x4(bones[b * 3], bones[b * 3 + 1], bones[b * 3 + 2]);
}

void main()
{
    int a = int(vertexTexCoord2.x + 0.5);
    int b = int(vertexTexCoord2.y + 0.5);
    float w = vertexTangent.x;
    vec3 world = mix(place(vec4(vertexPosition, 1.0), b), place(vec4(vertexPosition, 1.0), a), w);
    vec3 n = normalize(mix(place(vec4(vertexNormal, 0.0), b), place(vec4(vertexNormal, 0.0), a), w));
    float range = distance(eye, world);

    colour = vertexColor;
    normal = n;
    toEye = (eye - world) / max(range, 1e-5);
    uv = vertexTexCoord;
    extra = vec4(vertexTangent.y, vertexTangent.w, range, vertexTangent.z);

    if (outlineWidth > 0.0 && vertexTangent.z <= 0.0)
    {
        // Pieces without a line leave no hull: put the vertex outside the view so its triangles are clipped.
        gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
        return;
    }
    // Growing the hull with distance keeps the line the same width on screen.
    world += n * (outlineWidth * vertexTangent.z * range);
    gl_Position = mvp * vec4(world, 1.0);
}
