#version 330
in vec4 colour;
in vec3 normal;
in vec3 toEye;
#if defined(TEXTURED) || defined(DISSOLVE)
in vec2 uv;
#endif
in vec4 extra;

uniform sampler2D texture0;   // main texture (white when none)
uniform sampler2D texture1;   // dissolve guide
uniform sampler2D texture2;   // burning edge ramp
uniform sampler2D texture3;   // shading ramp
uniform vec4 colDiffuse;

uniform vec3 sunDirection;
uniform vec3 sunColour;
uniform vec3 shadeColour;
uniform vec3 rimColour;

uniform int fogMode;          // 0 none, 1 linear, 2 exponential, 3 exponential squared
uniform vec4 fogColour;
uniform vec4 fogRange;        // start, end, density, limit

uniform vec4 tintColor;
uniform float tintAmount;
uniform vec4 rimLight;        // the material's rim colour
uniform vec2 rimShape;        // power, offset
uniform vec3 dissolve;        // on, amount, edge width
uniform float useRamp;
uniform float unlitAll;
uniform float groundDetail;   // 0 none, 1 grass, 2 bare ground: see ToonParameters.GroundDetail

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
    vec3 burn = vec3(0.0);
    float burning = 0.0;
#ifdef DISSOLVE
    // Only the dissolving build may discard: without it the depth test runs before the shading.
    if (dissolve.x > 0.5)
    {
        float guide = texture(texture1, uv).r;
        if (guide < dissolve.y) discard;
        float edge = (guide - dissolve.y) / max(dissolve.z, 1e-4);
        if (edge < 1.0 && dissolve.y > 0.0)
        {
            burn = texture(texture2, vec2(clamp(edge, 0.02, 0.98), 0.5)).rgb;
            burning = 1.0 - edge;
        }
    }
#endif

    vec3 n = normalize(normal);
#ifdef TEXTURED
    vec4 surface = texture(texture0, uv);
#else
    // Untextured materials sample the white default texture: the same as no texture at all.
    const vec4 surface = vec4(1.0);
#endif
    vec3 base = colour.rgb * colDiffuse.rgb * surface.rgb;
    if (groundDetail > 0.5)
    {
        float cover = groundDetail > 1.5 ? surface.b : surface.r;
        base = colour.rgb * colDiffuse.rgb * (2.0 * mix(cover, surface.g, colour.a));
    }
    float sun = dot(n, sunDirection);

    // Multiplying the base by itself makes the shade richer instead of greyer.
    vec3 shade = base * (0.72 + 0.28 * base) * shadeColour;
    float lit = 0.72 * smoothstep(0.04, 0.12, sun) + 0.28 * smoothstep(0.52, 0.60, sun);
    if (useRamp > 0.5) lit = texture(texture3, vec2(clamp(sun * 0.5 + 0.5, 0.02, 0.98), 0.5)).r;
    vec3 c = mix(shade, base * sunColour, lit);

    float facing = 1.0 - dot(n, toEye);
    float edge = smoothstep(0.58, 0.70, facing);
    c += rimColour * (0.35 + 0.65 * base) * edge * clamp(n.x * 1.1 + n.y * 0.15, 0.0, 1.0);
    c += extra.x * smoothstep(0.962, 0.974, dot(n, normalize(sunDirection + toEye)));

    c = mix(c, base, max(extra.y, unlitAll));
    c = mix(c, tintColor.rgb, clamp(tintAmount * tintColor.a, 0.0, 1.0));
    // pow(0, 0) is undefined in GLSL, and power 0 means the rim covers everything.
    float rim = rimShape.x <= 0.0 ? 1.0 : pow(max(clamp(facing + rimShape.y, 0.0, 1.0), 1e-4), rimShape.x);
    c = mix(c, rimLight.rgb, clamp(rim * rimLight.a, 0.0, 1.0));
    c = mix(c, burn, burning);
    result = vec4(mix(c, fogColour.rgb, fogAt(extra.z)), 1.0);
}
