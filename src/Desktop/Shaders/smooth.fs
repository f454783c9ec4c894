#version 330
// Cheap anti-aliasing: find the direction of a luminance edge and blur along it.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;

out vec4 result;

float luma(vec2 at) { return dot(texture(texture0, at).rgb, vec3(0.3, 0.59, 0.11)); }

void main()
{
    vec2 px = 1.0 / vec2(textureSize(texture0, 0));
    float a = luma(fragTexCoord + px * vec2(-0.5, -0.5));
    float b = luma(fragTexCoord + px * vec2(0.5, -0.5));
    float c = luma(fragTexCoord + px * vec2(-0.5, 0.5));
    float d = luma(fragTexCoord + px * vec2(0.5, 0.5));
    vec2 along = vec2(c + d - a - b, a + c - b - d);
    along *= 0.6 * px / (length(along) + 0.06);
    // Premultiplied throughout, so averaging alpha with colour keeps a pass over a panel correct.
    result = 0.5 * (texture(texture0, fragTexCoord + along) + texture(texture0, fragTexCoord - along)) * fragColor;
}
