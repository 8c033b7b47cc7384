namespace Cogwain.Game.Domains.UI;
/// <summary>Which edges of a <see cref="UISafeArea"/> follow the device's safe area.</summary>
public enum SafeAreaSide
{
    None = 0,
    Top = 1,
    Bot = 2,
    Both = 3,
}
