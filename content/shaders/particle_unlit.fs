#version 330 core
// A pool of flying bits drawn as one mesh that light themselves, as "unlit", each in its own vertex colour.
in vec4 fragColor;

vec4 tint() { return fragColor; }

#include "unlit_surface.glsl"
