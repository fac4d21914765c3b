#version 330
// A light edge filter over the finished 3D view, far cheaper than multisampling on a software GL: where the
// brightness changes sharply across a pixel, it blends a few samples taken along the edge instead of across it.
// Drawn with raylib's default vertex shader while the view is copied (and scaled) to the screen.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 _TexelSize;

out vec4 finalColor;

// Blend at most this many texels along an edge; below these contrasts a pixel is left alone.
const float MaxSpan = 8.0;
const float ReduceShare = 1.0 / 8.0;
const float ReduceMin = 1.0 / 128.0;
const float MinContrast = 1.0 / 16.0;
const float RelativeContrast = 1.0 / 8.0;

float brightness(vec3 c)
{
    return dot(c, vec3(0.299, 0.587, 0.114));
}

vec3 at(vec2 offset)
{
    return textureLod(texture0, fragTexCoord + offset * _TexelSize, 0.0).rgb;
}

// The view's texels are the screen's pixels one to one, so the test for an edge reads whole texels: fetching one is
// much cheaper than a filtered sample on a software GL.
vec3 texel(ivec2 centre, ivec2 offset)
{
    return texelFetch(texture0, clamp(centre + offset, ivec2(0), textureSize(texture0, 0) - 1), 0).rgb;
}

void main()
{
    ivec2 here = ivec2(fragTexCoord / _TexelSize);
    vec3 centre = texel(here, ivec2(0));
    float m = brightness(centre);
    float nw = brightness(texel(here, ivec2(-1, -1)));
    float ne = brightness(texel(here, ivec2(1, -1)));
    float sw = brightness(texel(here, ivec2(-1, 1)));
    float se = brightness(texel(here, ivec2(1, 1)));
    float lowest = min(m, min(min(nw, ne), min(sw, se)));
    float highest = max(m, max(max(nw, ne), max(sw, se)));
    // Most of the picture (the sky, the inside of a grass field) has no edge: it is copied as it is.
    if (highest - lowest < max(MinContrast, highest * RelativeContrast))
    {
        finalColor = vec4(centre, 1.0) * fragColor;
        return;
    }

    // The direction along the edge: perpendicular to the brightness gradient.
    vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
    float reduce = max((nw + ne + sw + se) * 0.25 * ReduceShare, ReduceMin);
    along = clamp(along / (min(abs(along.x), abs(along.y)) + reduce), vec2(-MaxSpan), vec2(MaxSpan));

    vec3 inner = 0.5 * (at(along * (1.0 / 3.0 - 0.5)) + at(along * (2.0 / 3.0 - 0.5)));
    vec3 outer = 0.5 * inner + 0.25 * (at(along * -0.5) + at(along * 0.5));
    float b = brightness(outer);
    // The wide blend overshoots where the edge bends: then the narrow one is kept.
    vec3 color = b < lowest || b > highest ? inner : outer;
    finalColor = vec4(color, 1.0) * fragColor;
}
