using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Scope = "type", Target = "~T:ShineStand.Engine.Input.InputSnapshot",
    Justification = "A plain value a host fills in place and hands to the runtime once a frame; its fields are its whole contract.")]
[assembly: SuppressMessage("Naming", "CA1720:Identifier contains type name", Scope = "member", Target = "~M:ShineStand.Engine.Animation.BoneWeight.Single(System.Int32)~ShineStand.Engine.Animation.BoneWeight",
    Justification = "One bone, as against Blend of two; it names no type.")]
[assembly: SuppressMessage("Naming", "CA1720:Identifier contains type name", Scope = "member", Target = "~M:ShineStand.Engine.Storage.PreferenceRule.Int(System.String,System.Int32,System.Int32)~ShineStand.Engine.Storage.PreferenceRule",
    Justification = "Named for the preference store's kinds of value (GetInt, GetFloat, GetString), which the stored files keep.")]
[assembly: SuppressMessage("Naming", "CA1720:Identifier contains type name", Scope = "member", Target = "~M:ShineStand.Engine.Storage.PreferenceRule.Float(System.String,System.Single,System.Single)~ShineStand.Engine.Storage.PreferenceRule",
    Justification = "Named for the preference store's kinds of value (GetInt, GetFloat, GetString), which the stored files keep.")]
[assembly: SuppressMessage("Naming", "CA1720:Identifier contains type name", Scope = "member", Target = "~M:ShineStand.Engine.Storage.PreferenceRule.String(System.String)~ShineStand.Engine.Storage.PreferenceRule",
    Justification = "Named for the preference store's kinds of value (GetInt, GetFloat, GetString), which the stored files keep.")]
[assembly: SuppressMessage("Performance", "CA1822:Mark members as static", Scope = "member", Target = "~M:ShineStand.Engine.Core.Component.StopRoutine(ShineStand.Engine.Core.Routine)",
    Justification = "A component's own operation beside StartRoutine and StopAllRoutines; callers reach all three alike.")]
