/*
 * Registers players and logs them in, answering with the plain-text codes. Both methods read and
 * check the form, then take a throttle ticket for the client address and e-mail before any costly
 * work. Password hashing runs through a gate that can turn work away when busy. On success the
 * ticket is reported to the throttle, a new session token goes out in a response header, and the
 * store keeps its digest.
 */
using Gravenmoor.Server.Security;
using Gravenmoor.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Gravenmoor.Server.Http;

/// <summary>Registration and login. Both always answer 200 with a code, so the game shows its own message.</summary>
internal sealed class AccountEndpoints(ServerOptions options, AccountStore accounts, Throttle throttle, HashGate hashes, ClientAddress addresses,
    RefusalLog refusals, TimeProvider clock, ILogger<AccountEndpoints> log)
{
    public const int MaxUserId = 32;
    public const int MinUserId = 8;
    public const int MinPassword = 8;
    public const int MaxPassword = 128;
    public const int MaxEmail = 254;
    /// <summary>
    /// BoardEndpoints reads its region field with the same limit, so the two stay in step.
    /// </summary>
    public const int MaxRegion = 64;

    public async Task RegisterAsync(HttpContext context)
    {
        var form = await FormInput.ReadAsync(context);
        // An unreadable form makes each field null, so it ends in the same check as a missing
        // field.
        var name = form?.Text("name", MaxUserId);
        // Kept as typed, blanks included, unlike the e-mail; 8 to 128 characters pass.
        var password = form?.Text("password", MaxPassword);
        var email = form?.Text("email", MaxEmail)?.Trim();
        var province = form?.Text("province", MaxRegion);
        // The user name becomes the player's ID as typed, so it must not need trimming to compare, and it is shown on
        // the boards beside other names, so it may hold nothing invisible or look-alike.
        if (name is null || password is null || string.IsNullOrEmpty(email) || province is null
            || name.Length < MinUserId || password.Length < MinPassword || name.Trim() != name || !UserNames.IsAcceptable(name))
        {
            await Answers.Text(context, Answers.BadRequest);
            return;
        }
        var address = addresses.KeyOf(context);
        var emailKey = Keys.Email(email);
        // Asked before hashing, so a throttled request costs no hash. The ticket links this
        // attempt to the SucceededAsync call below.
        var ticket = await throttle.TryEnterAsync(ThrottleAction.Register, address, emailKey, context.RequestAborted);
        if (ticket is null)
        {
            refusals.Count("Registrations throttled", address);
            await Answers.Text(context, Answers.Refused);
            return;
        }
        try
        {
            // When hashed is false the gate did not run the work, and hash must not be used.
            var (hashed, hash) = await hashes.TryRunAsync(() => PasswordHashing.Hash(password, options.PasswordIterations), context.RequestAborted);
            if (!hashed)
            {
                refusals.Count("Registrations refused (hashing busy)", address);
                await Answers.Text(context, Answers.Refused);
                return;
            }
            var token = SessionTokens.NewToken();
            // The name and e-mail are not looked up beforehand; a clash comes back as the outcome.
            // The token is sent only if the account was created.
            var outcome = await accounts.RegisterAsync(name, email, hash, province, SessionTokens.Digest(token), clock.GetUtcNow() + options.SessionLifetime, context.RequestAborted);
            switch (outcome)
            {
                case RegisterOutcome.Created:
                    await throttle.SucceededAsync(ticket, context.RequestAborted);
                    log.LogInformation("Registered {UserId}", name);
                    context.Response.Headers[SessionTokens.HeaderName] = token;
                    await Answers.Text(context, Answers.Ok);
                    break;
                case RegisterOutcome.NameTaken:
                    await Answers.Text(context, Answers.NameTaken);
                    break;
                // Any remaining outcome is answered as a taken e-mail, so a new RegisterOutcome
                // value needs a case of its own.
                default:
                    await Answers.Text(context, Answers.EmailTaken);
                    break;
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The filter lets cancellation through, since an aborted request has no one left to
            // answer.
            log.LogError("Registration failed: {Error}", ErrorLog.Describe(e));
            await Answers.Text(context, Answers.ServerFailure);
        }
    }

    public async Task LoginAsync(HttpContext context)
    {
        var form = await FormInput.ReadAsync(context);
        var email = form?.Text("email", MaxEmail)?.Trim();
        var password = form?.Text("password", MaxPassword);
        if (string.IsNullOrEmpty(email) || password is null)
        {
            await Answers.Text(context, Answers.BadRequest);
            return;
        }
        var address = addresses.KeyOf(context);
        var emailKey = Keys.Email(email);
        // Every attempt let in counts as a failure until it succeeds.
        var ticket = await throttle.TryEnterAsync(ThrottleAction.Login, address, emailKey, context.RequestAborted);
        if (ticket is null)
        {
            refusals.Count("Logins throttled", address);
            await Answers.Text(context, Answers.Refused);
            return;
        }
        try
        {
            var account = await accounts.FindByEmailAsync(email, context.RequestAborted);
            if (account is null)
            {
                // Leaves without SucceededAsync, so the attempt stays counted as a failure.
                await Answers.Text(context, Answers.NoSuchEmail);
                return;
            }
            // hashed tells whether the check ran at all, verified what it found. Test hashed
            // first, or a busy server would be reported as a wrong password.
            var (hashed, verified) = await hashes.TryRunAsync(() => PasswordHashing.Verify(password, account.PasswordHash), context.RequestAborted, ticket.KnownAddress);
            if (!hashed)
            {
                refusals.Count("Logins refused (hashing busy)", address);
                await Answers.Text(context, Answers.Refused);
                return;
            }
            if (!verified)
            {
                refusals.Count("Wrong passwords", address);
                await Answers.Text(context, Answers.WrongPassword);
                return;
            }
            await throttle.SucceededAsync(ticket, context.RequestAborted);
            var token = SessionTokens.NewToken();
            // Stored before the token is sent, so the client does not receive one that the store
            // has yet to learn.
            await accounts.OpenSessionAsync(account.Id, SessionTokens.Digest(token), clock.GetUtcNow() + options.SessionLifetime, context.RequestAborted);
            context.Response.Headers[SessionTokens.HeaderName] = token;
            // The ID follows the code with no separator: "player01" gives "#0player01".
            await Answers.Text(context, Answers.Ok + account.UserId);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            log.LogError("Login failed: {Error}", ErrorLog.Describe(e));
            await Answers.Text(context, Answers.ServerFailure);
        }
    }
}
