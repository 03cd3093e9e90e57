-- Ads per kind, from the ad moments the game reports ("Ads_Analysis" labels) and the paid impressions. The game
-- reports a banner when it has loaded and again when it shows, a full-screen ad when it shows, and a rewarded
-- video that was asked for while none was ready ("NO_REWARD"); ad requests, loads and load failures of the
-- full-screen kinds and the kind of a paid impression are not in the files, so those cells stay empty.
WITH kinds AS (
    SELECT * FROM (VALUES
        (1, 'interstitial', ['STATIC', 'INTERSTITIAL']),
        (2, 'rewarded', ['REWARDED']),
        (3, 'rewarded interstitial', ['REWARDED_INTERSTITIAL']),
        (4, 'banner', ['BANNER', 'ADAPTIVE_BANNER', 'NATIVE_BANNER']),
        (5, 'app-open', ['OPEN AD']),
        (6, 'cross promotion', ['CP_WIDGET', 'CP_REWARD', 'CP_INTERSTITIAL'])
    ) t(kind_no, kind, labels)
),
moments AS (
    SELECT k.kind_no, k.kind,
           coalesce(sum(a.moments), 0) AS moments
    FROM kinds k
    LEFT JOIN ad_moments a ON list_contains(k.labels, a.ad_label)
    GROUP BY k.kind_no, k.kind
),
no_fill AS (
    SELECT coalesce(sum(moments), 0) AS asked_without_ad FROM ad_moments WHERE ad_label = 'NO_REWARD'
),
totals AS (
    SELECT (SELECT count(*) FROM sessions) AS sessions,
           (SELECT count(*) FROM players_seen) AS players,
           (SELECT count(*) FROM player_days) AS player_days
)
SELECT m.kind,
       CASE WHEN m.kind = 'banner' THEN m.moments END AS loads_and_shows,
       CASE WHEN m.kind <> 'banner' THEN m.moments END AS shows,
       CASE WHEN m.kind = 'rewarded' THEN n.asked_without_ad END AS asked_without_ad,
       CASE WHEN m.kind = 'rewarded'
            THEN round(100.0 * m.moments / nullif(m.moments + n.asked_without_ad, 0), 1) END AS fill_rate_pct,
       round(m.moments / nullif(t.sessions, 0), 2) AS per_session,
       round(m.moments / nullif(t.players, 0), 2) AS per_player,
       round(m.moments / nullif(t.player_days, 0), 2) AS per_daily_active_player
FROM moments m, no_fill n, totals t
ORDER BY m.kind_no;
