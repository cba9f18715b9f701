#version 330 core
// Lit surfaces: "_MainTex" × "_Color", with gloss from "_Smoothness" and "_Metallic". No vertex colour is read:
// a software renderer would interpolate it at every pixel.
vec4 tint() { return vec4(1.0); }

#include "lit_surface.glsl"
