#version 330 core
// A pool of flying bits drawn as one mesh: lit as "standard", each bit in its own vertex colour.
in vec4 fragColor;

vec4 tint() { return fragColor; }

#include "lit_surface.glsl"
