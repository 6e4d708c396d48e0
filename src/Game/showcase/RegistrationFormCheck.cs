using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Showcase;

/// <summary>
/// Checks a registration form when it is submitted and tells the player, through the notification panel,
/// the first thing to fix or that the form is complete. It sends nothing anywhere.
/// </summary>
public sealed class RegistrationFormCheck : Behaviour
{
    public TextInput? userName;
    public TextInput? email;
    public TextInput? password;
    public int minUserNameLength = 3;
    public int minPasswordLength = 6;

    public void Submit() => NotificationManager.instance?.ShowNotification(Verdict(), null);

    string Verdict()
    {
        if ((userName?.Text.Trim().Length ?? 0) < minUserNameLength)
            return $"نام کاربری باید دست‌کم {minUserNameLength} حرف باشد.";
        if (!LooksLikeEmail(email?.Text ?? ""))
            return "نشانی ایمیل درست نیست.";
        if ((password?.Text.Length ?? 0) < minPasswordLength)
            return $"رمز عبور باید دست‌کم {minPasswordLength} حرف باشد.";
        return "فرم ثبت‌نام کامل است.";
    }

    static bool LooksLikeEmail(string s)
    {
        int at = s.IndexOf('@');
        if (at <= 0 || at != s.LastIndexOf('@')) return false;
        string domain = s[(at + 1)..];
        int dot = domain.LastIndexOf('.');
        return dot > 0 && dot < domain.Length - 1;
    }
}
