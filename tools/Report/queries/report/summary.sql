-- The figures at the top of the page.
WITH revenue AS (SELECT sum(revenue) AS total FROM events WHERE revenue IS NOT NULL)
SELECT * FROM (VALUES
    ('Players', (SELECT count(*) FROM players_seen)::VARCHAR),
    ('Sessions', (SELECT count(*) FROM sessions)::VARCHAR),
    ('Sessions per player', (SELECT round(count(*) / nullif((SELECT count(*) FROM players_seen), 0), 2) FROM sessions)::VARCHAR),
    ('Median session (minutes)', (SELECT round(median(seconds) / 60, 1) FROM sessions)::VARCHAR),
    ('Days in the files', (SELECT count(DISTINCT day) FROM player_days)::VARCHAR),
    ('Daily active players (mean)', (SELECT round(avg(n), 1) FROM (SELECT count(*) AS n FROM player_days GROUP BY day))::VARCHAR),
    ('Level starts', (SELECT count(*) FROM level_tries)::VARCHAR),
    ('Level wins', (SELECT count(*) FROM level_tries WHERE outcome = 'won')::VARCHAR),
    ('Revenue', (SELECT coalesce(round(total, 4), 0) FROM revenue)::VARCHAR),
    ('ARPDAU', (SELECT round(total / nullif((SELECT count(*) FROM player_days), 0), 6) FROM revenue)::VARCHAR),
    ('Events read', (SELECT coalesce(sum(events), 0) FROM player_events)::VARCHAR),
    ('Lines skipped', (SELECT count(*) FROM lines WHERE skip_reason IS NOT NULL)::VARCHAR)
) t(figure, value);
