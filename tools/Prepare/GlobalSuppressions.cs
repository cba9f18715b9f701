using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Naming", "CA1720:Identifier contains type name", Scope = "member", Target = "~M:ShineStand.Prepare.Noise.Int(System.Int32,System.Int32)~System.Int32",
    Justification = "A whole number beside Range's real one; the recipes read better for it and nothing outside the tool calls it.")]
