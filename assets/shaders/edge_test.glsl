// The edge test of the edge filter, shared by its two passes: where the brightness changes sharply across a pixel.
uniform sampler2D texture0;
uniform vec2 _TexelSize;
// A flat tint over the whole view (the start screen's), taken on as the view is read: the test sees the tinted
// picture, as it would if the tint had been drawn over the view first.
uniform vec4 _Tint;

vec3 tinted(vec3 c)
{
    return mix(c, _Tint.rgb, _Tint.a);
}

// Below these contrasts a pixel is left alone.
const float MinContrast = 1.0 / 16.0;
const float RelativeContrast = 1.0 / 8.0;

float brightness(vec3 c)
{
    return dot(c, vec3(0.299, 0.587, 0.114));
}

// The view's texels are the screen's pixels one to one, so the test reads whole texels: fetching one is much cheaper
// than a filtered sample on a software GL.
vec3 texel(ivec2 centre, ivec2 offset)
{
    return tinted(texelFetch(texture0, clamp(centre + offset, ivec2(0), textureSize(texture0, 0) - 1), 0).rgb);
}

// A pixel and the brightness of its diagonal neighbours.
struct Neighbourhood
{
    vec3 centre;
    float nw, ne, sw, se;
    float lowest, highest;
};

Neighbourhood around(vec2 texCoord)
{
    ivec2 here = ivec2(texCoord / _TexelSize);
    Neighbourhood n;
    n.centre = texel(here, ivec2(0));
    float m = brightness(n.centre);
    n.nw = brightness(texel(here, ivec2(-1, -1)));
    n.ne = brightness(texel(here, ivec2(1, -1)));
    n.sw = brightness(texel(here, ivec2(-1, 1)));
    n.se = brightness(texel(here, ivec2(1, 1)));
    n.lowest = min(m, min(min(n.nw, n.ne), min(n.sw, n.se)));
    n.highest = max(m, max(max(n.nw, n.ne), max(n.sw, n.se)));
    return n;
}

bool onEdge(Neighbourhood n)
{
    return n.highest - n.lowest >= max(MinContrast, n.highest * RelativeContrast);
}
