using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Design", "CA1000:Do not declare static members on generic types", Scope = "type", Target = "~T:ShineStand.Game.UI.Singleton`1",
    Justification = "The scene singletons are reached as GuiManager.Instance and the like: the design fixes the class-wide members on the generic base.")]
[assembly: SuppressMessage("Design", "CA1000:Do not declare static members on generic types", Scope = "type", Target = "~T:ShineStand.Game.Ads.AdControllerBase`1",
    Justification = "Each persistent advert controller keeps its first instance in a class-wide Instance, one per kind, as the design fixes.")]
[assembly: SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Scope = "type", Target = "~T:ShineStand.Game.Policy.PolicyViewStyle",
    Justification = "An authored data asset: its public fields, in the design's order and names, are its contract.")]
[assembly: SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Scope = "member", Target = "~F:ShineStand.Game.Policy.PolicyView.OnUserAcceptsPolicy",
    Justification = "A public field the design names; the policy manager sets it.")]
[assembly: SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Scope = "member", Target = "~F:ShineStand.Game.UI.GuiManager.CanvasRectTransform",
    Justification = "An authored field the design names in upper camel case; the banner layout reads it.")]
[assembly: SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Scope = "member", Target = "~M:ShineStand.Game.Services.INativeBridge.Call(System.Object,System.String,System.Object[])~System.Object",
    Justification = "Named for the native runtime's own call beside CallStatic; the bridge is implemented and called from C# only.")]
[assembly: SuppressMessage("Performance", "CA1822:Mark members as static", Scope = "member", Target = "~M:ShineStand.Game.Analytics.AnalyticsReporter.LogEvent(System.String,System.Single,System.Collections.Generic.Dictionary{System.String,System.Object})",
    Justification = "An operation of the reporter the design names; callers reach it through the surviving instance.")]
[assembly: SuppressMessage("Usage", "CA2208:Instantiate argument exceptions correctly", Scope = "member", Target = "~M:ShineStand.Game.Cleaning.Shoe.IndexOf(ShineStand.Game.Cleaning.TextureType)~System.Int32",
    Justification = "Callers have always met this argument under the name dirtType; their checks match on it.")]
