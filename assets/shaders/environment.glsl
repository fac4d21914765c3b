// The world's sky gradient and the fog that fades far surfaces into it.
uniform vec3 _CameraPos;
uniform vec4 _SkyTopColor;
uniform vec4 _SkyMiddleColor;
uniform vec4 _SkyBottomColor;
uniform float _SkyExp = 1.0;
uniform vec3 _SkyUp = vec3(0.0, 1.0, 0.0); // unit length
uniform vec2 _FogRange;

// Middle colour across the plane normal to up (a unit vector), blending into top above and bottom below; a larger
// exponent narrows the middle band.
vec3 skyGradient(vec3 direction, vec3 up, vec3 top, vec3 middle, vec3 bottom, float exponent)
{
    float t = dot(normalize(direction), up);
    // Only one of top and bottom shares in a direction: one power serves both. Powers are dear on a software GL.
    float away = min(abs(t), 1.0);
    if (exponent != 1.0) away = 1.0 - pow(1.0 - away, exponent);
    return middle + ((t > 0.0 ? top : bottom) - middle) * away;
}

// How much of a surface this far from the camera the fog has turned into the sky (0..1).
float fogAmount(float distance)
{
    return _FogRange.y <= _FogRange.x ? 0.0 : smoothstep(_FogRange.x, _FogRange.y, distance);
}

// A surface's colour, in the direction toSurface from the camera, turned this amount of the way into the sky.
vec3 fogged(vec3 color, vec3 toSurface, float amount)
{
    // Near surfaces skip the sky's colour altogether.
    if (amount <= 0.0) return color;
    vec3 sky = skyGradient(toSurface, _SkyUp, _SkyTopColor.rgb, _SkyMiddleColor.rgb, _SkyBottomColor.rgb, _SkyExp);
    return mix(color, sky, amount);
}

vec3 applyFog(vec3 color, vec3 worldPosition)
{
    vec3 toSurface = worldPosition - _CameraPos;
    return fogged(color, toSurface, fogAmount(length(toSurface)));
}
