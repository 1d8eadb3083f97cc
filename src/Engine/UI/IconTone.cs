namespace Engine.UI;

/// <summary>The shade of the image's colour an icon part takes, so one icon reads in any colour.</summary>
public enum IconTone
{
    /// <summary>The image's colour.</summary>
    Base,

    /// <summary>The colour darkened (seven tenths of each channel).</summary>
    Dark,

    /// <summary>The colour lightened (a quarter more of each channel, plus a tenth).</summary>
    Light,
}
