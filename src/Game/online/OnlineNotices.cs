namespace Gravenmoor.Game.Online;

/// <summary>The Persian messages of the online features, in one place.</summary>
public static class OnlineNotices
{
    public const string Network = "خطا. لطفا اینترنت خود را بررسی کنید!";
    public const string ServerFailurePrefix = "خطای ";
    public const string ServerFailureSuffix = "ارتباط برقرار نشد!";
    public const string NameTaken = "این نام کاربری قبلا انتخاب شده، آنرا تغییر دهید!";
    public const string EmailTaken = "با این ایمیل قبلا ثبت نام شده!";
    public const string NoSuchEmail = "کاربری با این ایمیل وجود ندارد. اگر قبلا ثبت نام نکرده اید، ثبت نام کنید!";
    public const string WrongPassword = "گذرواژه اشتباه می باشد!";
    public const string LoginTooShort = "رایانامه و گذرواژه باید بیشتر از 8 کاراکتر باشد!";
    public const string EmptyFullName = "انجام نشد. نام نمی تواند خالی باشد!";
    public const string NoRegion = "شما منطقه خود را مشخص نکرده اید. لطفا آن را در پروفایل مشخص کنید!";

    /// <summary>An answer code the game does not know (or "#0" without the user ID it must carry).</summary>
    public const string UnknownAnswer = "پاسخ سرور نامشخص بود. لطفا دوباره تلاش کنید!";

    /// <summary>A save refused because the session token is missing, ran out or belongs to someone else.</summary>
    public const string SessionEnded = "نشست شما به پایان رسیده است. لطفا دوباره وارد شوید!";

    /// <summary>A save refused because this account sent too many in a short time.</summary>
    public const string TooManySaves = "ذخیره‌ها بیش از حد زیاد بود. کمی بعد دوباره تلاش کنید!";

    /// <summary>A save the server would not take (values it cannot believe); it keeps what it had.</summary>
    public const string SaveRejected = "سرور این تغییر را نپذیرفت. اطلاعات حساب در بارگیری بعدی از سرور خوانده می‌شود.";

    /// <summary>The stored account is not on this server (a new server, or a deleted account).</summary>
    public const string AccountMissing = "حساب شما روی این سرور پیدا نشد. لطفا دوباره وارد شوید!";

    /// <summary>A save held back because this run has not loaded the account yet (it would overwrite the server's values).</summary>
    public const string SaveHeldBack = "ذخیره نشد: اطلاعات حساب هنوز از سرور دریافت نشده است!";

    /// <summary>The survival menu's action to run the failed load again.</summary>
    public const string RetryLoad = "تلاش دوباره";
    public const string LoadFailed = "دریافت اطلاعات از سرور انجام نشد.";
    public const string Loading = "در حال دریافت اطلاعات...";
}
