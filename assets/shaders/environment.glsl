// The world's sky gradient and the fog that fades far surfaces into it.
uniform vec3 _CameraPos;
uniform vec4 _SkyTopColor;
uniform vec4 _SkyMiddleColor;
uniform vec4 _SkyBottomColor;
uniform float _SkyExp = 1.0;
uniform vec3 _SkyUp = vec3(0.0, 1.0, 0.0);
uniform vec2 _FogRange;

// Middle colour across the plane normal to up, blending into top above and bottom below; a larger exponent
// narrows the middle band.
vec3 skyGradient(vec3 direction, vec3 up, vec3 top, vec3 middle, vec3 bottom, float exponent)
{
    float t = dot(normalize(direction), normalize(up));
    float toTop = 1.0 - pow(1.0 - clamp(t, 0.0, 1.0), exponent);
    float toBottom = 1.0 - pow(1.0 - clamp(-t, 0.0, 1.0), exponent);
    return middle * (1.0 - toTop - toBottom) + top * toTop + bottom * toBottom;
}

vec3 applyFog(vec3 color, vec3 worldPosition)
{
    if (_FogRange.y <= _FogRange.x) return color;
    vec3 toSurface = worldPosition - _CameraPos;
    float amount = smoothstep(_FogRange.x, _FogRange.y, length(toSurface));
    vec3 sky = skyGradient(toSurface, _SkyUp, _SkyTopColor.rgb, _SkyMiddleColor.rgb, _SkyBottomColor.rgb, _SkyExp);
    return mix(color, sky, amount);
}
