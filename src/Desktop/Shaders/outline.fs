#version 330
in vec4 colour;
in vec3 normal;
in vec3 toEye;
#ifdef DISSOLVE
in vec2 uv;
#endif
in vec4 extra;

uniform sampler2D texture1;
uniform vec4 colDiffuse;
uniform int fogMode;
uniform vec4 fogColour;
uniform vec4 fogRange;
uniform vec3 dissolve;

out vec4 result;

float fogAt(float d)
{
    float f = 0.0;
    if (fogMode == 1) f = (d - fogRange.x) / max(fogRange.y - fogRange.x, 1e-4);
    else if (fogMode == 2) f = 1.0 - exp(-fogRange.z * d);
    else if (fogMode == 3) f = 1.0 - exp(-(fogRange.z * d) * (fogRange.z * d));
    return clamp(f, 0.0, 1.0) * fogRange.w;
}

void main()
{
#ifdef DISSOLVE
    if (dissolve.x > 0.5 && texture(texture1, uv).r < dissolve.y) discard;
#endif
    // A dark version of the local colour, pulled towards plum. Never black.
    vec3 local = colour.rgb * colDiffuse.rgb;
    vec3 ink = local * local * 0.24 + vec3(0.12, 0.075, 0.12);
    result = vec4(mix(ink, fogColour.rgb, fogAt(extra.z)), 1.0);
}
